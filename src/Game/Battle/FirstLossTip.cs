using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Battle;

/// <summary>
/// One tip under the result pop-up on the profile's first defeat, saved under "Tutorial_FirstLossTip" so it shows
/// once: a player who summoned nothing is told how to summon, any other is sent to the base health upgrade.
/// Victories and later defeats leave it hidden.
/// </summary>
public sealed class FirstLossTip : Component
{
    public const string SavedFirstLossTip = "Tutorial_FirstLossTip";
    public const string UpgradeTip = "Tip: upgrade your base health in UPGRADES";
    public const string SummonTip = "Tip: click a card (or press 1, 2, 3) to send units";

    [Authored] internal GameObject? panel;
    [Authored] internal Text? text;
    [Authored] internal Image? icon;

    public bool IsShown => panel is { ActiveSelf: true };
    public string Text => text?.Value ?? "";

    protected override void OnCreate() => panel?.SetActive(false);

    /// <summary>Called as the result shows: the tip appears with it on the first defeat only.</summary>
    public void Present(bool win)
    {
        if (win || Scene.Store.HasKey(SavedFirstLossTip))
        {
            panel?.SetActive(false);
            return;
        }
        var summoned = BattleFeel.Instance?.Tally.Summoned ?? 1;
        if (text is not null)
            text.Value = summoned == 0 ? SummonTip : UpgradeTip;
        if (icon is not null)
            icon.Sprite = summoned == 0 ? "icon_dna" : "icon_upgrade_health";
        panel?.SetActive(true);
        Scene.Store.SetInt(SavedFirstLossTip, 1);
        Scene.Store.Flush();
    }
}
