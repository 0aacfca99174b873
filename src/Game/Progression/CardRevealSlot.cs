using System.Globalization;
using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Progression;

/// <summary>
/// One card of the draw reveal: face down until its flip, then its picture, title, new level and bonus, with a
/// "+2" badge when the draw raised it more than once.
/// </summary>
public sealed class CardRevealSlot
{
    [Authored] public RectTransform? root;
    [Authored] public RectTransform? card;
    [Authored] public GameObject? back;
    [Authored] public GameObject? face;
    [Authored] public Image? icon;
    [Authored] public Text? title;
    [Authored] public Image? fill;
    [Authored] public Text? level;
    [Authored] public Text? bonus;
    [Authored] public GameObject? badge;
    [Authored] public Text? badgeText;

    private Action? _turn;

    /// <summary>Turns the card face up: the flip's halfway point calls it, where the card is edge-on.</summary>
    internal Action Turn => _turn ??= () =>
    {
        back?.SetActive(false);
        face?.SetActive(true);
    };

    /// <summary>Face down and filled for <paramref name="cardSO"/> at <paramref name="newLevel"/>, gained <paramref name="gained"/> times.</summary>
    internal void Deal(UpgradeCardSO cardSO, int newLevel, int gained)
    {
        root?.GameObject.SetActive(true);
        if (card is not null)
            card.LocalScale = Vector3.One;
        back?.SetActive(true);
        face?.SetActive(false);
        if (icon is not null)
        {
            icon.Sprite = cardSO.Sprite;
            icon.Transform.LocalScale = cardSO.FlipSpriteY ? new Vector3(1, -1, 1) : Vector3.One;
        }
        if (title is not null)
            title.Value = cardSO.DisplayName ?? "";
        if (fill is not null)
            fill.FillAmount = Math.Clamp(newLevel / (float)CardsManager.MaxCardLevel, 0f, 1f);
        if (level is not null)
            level.Value = newLevel >= CardsManager.MaxCardLevel ? "Lvl " + newLevel + " MAX" : "Lvl " + newLevel;
        if (bonus is not null)
            bonus.Value = "+" + (cardSO.ProgressPerLevel * newLevel).ToString("G7", CultureInfo.CurrentCulture) + "% " + cardSO.EffectName;
        badge?.SetActive(gained > 1);
        if (badgeText is not null)
            badgeText.Value = "+" + gained;
    }

    internal bool FaceUp => face is { ActiveSelf: true };
}
