/*
 * Binds one card definition to its widgets and draws them from the level that CardsManager holds.
 * Init stores the definition and sets the sprite; UpdateUI fills in everything that depends on the
 * level and returns early until Init has run. No level is cached here, so a level change shows
 * only after another UpdateUI.
 */
using System.Globalization;
using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Progression;

/// <summary>
/// One card of the collection grid: a black silhouette with "???" until the card has a level, then its title,
/// icon and bonus; a bar with level/maximum in the in-progress or the completed colour.
/// </summary>
public sealed class UpgradeCard : Component
{
    [Authored] internal Text? titleText;
    [Authored] internal Image? icon;
    [Authored] internal Text? descriptionText;
    [Authored] internal Button? giveButton;
    [Authored] internal Image? filler;
    [Authored] internal Text? fillerText;
    [Authored] internal Color inProgressColor = new(0.23f, 0.56f, 0.88f);
    [Authored] internal Color completedColor = new(0.25f, 0.65f, 0.42f);

    internal UpgradeCardSO? _cardSO;

    public UpgradeCardSO? Card => _cardSO;

    // The free-level control is kept in the widget but never reacts.
    protected override void OnCreate()
    {
        if (giveButton is not null)
            giveButton.Enabled = false;
    }

    public void Init(UpgradeCardSO cardSO)
    {
        _cardSO = cardSO;
        // The definition is already stored, so a card without an icon still gets its bar and texts
        // from UpdateUI.
        if (icon is null)
            return;
        icon.Sprite = cardSO.Sprite;
        if (cardSO.FlipSpriteY)
            icon.Transform.LocalScale = new Vector3(1, -1, 1);
    }

    public void UpdateUI()
    {
        var manager = CardsManager.Instance;
        if (_cardSO is null || manager is null)
            return;
        var type = (int)_cardSO.UpgradeType;
        // The enum's number indexes the level list; a type past its end counts as level 0 and
        // stays unknown.
        var level = type < manager.CardsLevel.Count ? manager.CardsLevel[type] : 0;
        var max = CardsManager.MaxCardLevel;
        if (filler is not null)
        {
            // The cast avoids integer division, which would leave the bar empty at each level
            // below the maximum.
            filler.FillAmount = level / (float)max;
            filler.Color = level < max ? inProgressColor : completedColor;
        }
        if (fillerText is not null)
            fillerText.Value = level + "/" + max;
        var known = level > 0;
        if (titleText is not null)
            titleText.Value = known ? _cardSO.DisplayName ?? "" : "???";
        if (icon is not null)
            icon.Color = known ? Color.White : Color.Black;
        // The bonus is linear: 2.5 per level at level 3 reads "+7.5% " before the effect name,
        // with the current culture's decimal separator.
        if (descriptionText is not null)
            descriptionText.Value = known
                ? "+" + (_cardSO.ProgressPerLevel * level).ToString("G7", CultureInfo.CurrentCulture) + "% " + _cardSO.EffectName
                : "?????";
    }

    public void OnGiveButtonClick()
    {
        if (_cardSO is not null)
            CardsManager.Instance?.GetCard(_cardSO.UpgradeType);
    }
}
