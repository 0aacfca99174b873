namespace HelixFront.Ui;

/// <summary>A window without logic of its own; its content and buttons are scene content. It starts hidden.</summary>
public sealed class VictoryScreen2 : UniquePopupWindow<VictoryScreen2>
{
    protected override void OnStart() => Hide(true);
}
