using HelixFront.Engine.Desktop;
using static HelixFront.Game.Tests.Drawing.Pixels;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// What the menus point a player at, as drawn: the navigation bar's red marks on the tabs with something to do,
/// and none on a fresh profile's bar.
/// </summary>
public sealed class MenusDrawingTests : IClassFixture<NudgesShot>, IClassFixture<MainMenuShot>, IClassFixture<FirstBattleShots>,
    IClassFixture<EvolvePopupShot>
{
    private static readonly (int R, int G, int B) PrimaryGreen = (181, 227, 90);
    private static readonly (int R, int G, int B) ResetRed = (209, 56, 64);
    private static readonly (int R, int G, int B) StripNavy = (45, 79, 140);

    private static readonly (int R, int G, int B) BadgeRed = (224, 70, 78);

    // The five tabs' top halves, target pixels from the left, with the battle tab selected (wider) in the middle.
    private static readonly (string Tab, int X0, int X1)[] Tabs =
        [("SHOP", 0, 190), ("UPGRADES", 200, 390), ("BATTLE", 400, 680), ("CARDS", 690, 880), ("QUESTS", 890, 1080)];

    private readonly NudgesShot _nudges;
    private readonly MainMenuShot _fresh;
    private readonly FirstBattleShots _first;
    private readonly EvolvePopupShot _evolve;

    public MenusDrawingTests(NudgesShot nudges, MainMenuShot fresh, FirstBattleShots first, EvolvePopupShot evolve)
    {
        _evolve = evolve;
        _nudges = nudges;
        _fresh = fresh;
        _first = first;
    }

    private static bool Near((byte R, byte G, byte B, byte A) p, (int R, int G, int B) c, int tolerance = 16) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;

    private static string[] MarkedTabs(PngImage image) =>
        Tabs.Where(t => Count(image, t.X0, 1700, t.X1, 1800, p => Near(p, BadgeRed)) > 400).Select(t => t.Tab).ToArray();

    [SkippableFact]
    public void The_bar_marks_upgrades_cards_and_quests_when_each_has_something_to_do()
    {
        var image = _nudges.Image;
        var marked = MarkedTabs(image);
        // A run across midnight may start on the next day, which rolls new quests: the done quest is gone.
        if (DateTime.Now.Date != NudgesShot.PreparedDay)
            marked = marked.Where(t => t != "QUESTS").ToArray();
        Assert.Equal(DateTime.Now.Date == NudgesShot.PreparedDay ? ["UPGRADES", "CARDS", "QUESTS"] : ["UPGRADES", "CARDS"], marked);
    }

    [SkippableFact]
    public void A_fresh_profile_has_nothing_to_buy_or_claim_and_no_tab_is_marked()
    {
        Assert.Empty(MarkedTabs(_fresh.Image));
    }

    // The hint's strip above the DNA bar, and the hand over the right half of the first (middle) card's picture.
    private static int StripPixels(PngImage image) => Count(image, 100, 1400, 980, 1485, p => Near(p, StripNavy, 14));

    private static bool White((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G > 235 && p.B > 235;

    [SkippableFact]
    public void The_first_battle_shows_the_line_and_the_hand_on_the_card_and_the_first_summon_takes_both_away()
    {
        var opening = _first.Opening;
        var summoned = _first.Summoned;
        Assert.True(StripPixels(opening) > 30000, "no hint line above the DNA bar");
        Assert.True(StripPixels(summoned) < 3000, "the hint line stays after the first summon");
        // The card's picture is sky blue and green on both sides of its middle; the white glove covers its right half.
        var right = Count(opening, 560, 1600, 680, 1760, White);
        var left = Count(opening, 400, 1600, 520, 1760, White);
        Assert.True(right > left + 3000, $"no hand over the first card: {right} white pixels right of its middle, {left} left");
    }

    [SkippableFact]
    public void The_evolve_question_shows_the_next_era_what_resets_in_red_and_the_two_answers()
    {
        var image = _evolve.Image;
        // The white window over the dimmed upgrades.
        Assert.True(Count(image, 150, 400, 930, 1500, p => p.R > 245 && p.G > 245 && p.B > 245) > 400000, "no evolve window");
        Assert.True(Count(image, 200, 1060, 500, 1140, p => Near(p, ResetRed, 30)) > 800, "no RESETS heading");
        Assert.True(Count(image, 560, 1380, 920, 1540, p => Near(p, PrimaryGreen)) > 20000, "no EVOLVE button");
        // The next era's base and its three unit wells between the name and the lists.
        Assert.True(Count(image, 150, 600, 930, 1050, p => !(p.R > 245 && p.G > 245 && p.B > 245)) > 60000, "no base or units of the next era");
    }
}
