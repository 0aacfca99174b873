using HelixFront;
using HelixFront.Engine.Gui;
using HelixFront.Ui;

namespace Avatar;

/// <summary>
/// The pop-up that edits the player name. The field is outside input: it holds at most
/// <see cref="NameCharacterLimit"/> text elements (an emoji counts once and is never split) and drops
/// control characters as they are typed or pasted, and within <see cref="PlayerNameText"/>'s bounds (code units,
/// marks on one letter), so no text can outgrow the name's place on screen.
/// The manager stores whatever the field holds when the player confirms.
/// </summary>
public sealed class ChangeNamePopup : UniquePopupWindow<ChangeNamePopup>
{
    /// <summary>What fits the name's place in the window and on the icons at their font size.</summary>
    public const int NameCharacterLimit = 16;

    [HelixFront.Engine.Core.Authored]
    internal InputField _nameInput = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A field authored without a limit (or a larger one) would let a long paste through.
        if (_nameInput is not null && _nameInput.CharacterLimit is <= 0 or > NameCharacterLimit)
            _nameInput.CharacterLimit = NameCharacterLimit;
        // Sixteen elements can still be thousands of code units (accents piled on one letter).
        if (_nameInput is not null)
        {
            _nameInput.CodeUnitLimit = PlayerNameText.MaxCodeUnits;
            _nameInput.MarkLimit = PlayerNameText.MaxMarksPerCharacter;
        }
    }

    protected override void OnStart() => Hide(true);

    public override void Show(bool skipAnimation)
    {
        base.Show(skipAnimation);
        _nameInput.Text = AvatarManager.Instance?.GetPlayerName() ?? "";
    }

    public void ValidateNameChangeAndClose()
    {
        AvatarManager.Instance?.SetPlayerName(_nameInput.Text);
        Hide(false);
    }
}
