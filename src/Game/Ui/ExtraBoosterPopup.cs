namespace HelixFront.Ui;

/// <summary>A window without logic of its own; its content and buttons are scene content. It starts hidden.</summary>
public sealed class ExtraBoosterPopup : UniquePopupWindow<ExtraBoosterPopup>
{
    protected override void OnStart() => Hide(true);
}
