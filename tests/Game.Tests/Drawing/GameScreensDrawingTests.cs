using HelixFront.Engine.Desktop;
using static HelixFront.Game.Tests.Drawing.Pixels;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// The game's own screens drawn by the desktop host under a virtual screen, as a newcomer meets them: the
/// battle menu, the upgrades, the card collection, the daily quests and a battle in each look. Each check
/// looks for a known element by its colour in the region the scene builders give it (target pixels,
/// top-left origin).
/// </summary>
public sealed class GameScreensDrawingTests : IClassFixture<MainMenuShot>, IClassFixture<UpgradesShot>, IClassFixture<CardsShot>,
    IClassFixture<QuestsShot>, IClassFixture<BattleShot>, IClassFixture<HumanBattleShot>, IClassFixture<ShopMenuShot>
{
    private static readonly (int R, int G, int B) Navy = (45, 79, 140);
    private static readonly (int R, int G, int B) PrimaryGreen = (181, 227, 90);
    private static readonly (int R, int G, int B) RoundBlue = (140, 203, 255);

    // The pale highlight art under the selected tab, tinted by the scene's SelectedTabTint.
    private static readonly (int R, int G, int B) SelectedTab = (50, 126, 242);
    private static readonly (int R, int G, int B) AnimalField = (47, 93, 87);
    private static readonly (int R, int G, int B) HumanField = (90, 80, 64);

    private readonly MainMenuShot _menu;
    private readonly UpgradesShot _upgrades;
    private readonly CardsShot _cards;
    private readonly QuestsShot _quests;
    private readonly BattleShot _animal;
    private readonly HumanBattleShot _human;
    private readonly ShopMenuShot _shop;

    public GameScreensDrawingTests(MainMenuShot menu, UpgradesShot upgrades, CardsShot cards, QuestsShot quests, BattleShot animal, HumanBattleShot human,
        ShopMenuShot shop)
    {
        _shop = shop;
        _menu = menu;
        _upgrades = upgrades;
        _cards = cards;
        _quests = quests;
        _animal = animal;
        _human = human;
    }

    private static bool Near((byte R, byte G, byte B, byte A) p, (int R, int G, int B) c, int tolerance = 12) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;

    private static bool White((byte R, byte G, byte B, byte A) p) => p.R > 240 && p.G > 240 && p.B > 240;

    /// <summary>No art is missing: the host draws missing art as magenta boxes.</summary>
    private static void NoMissingArt(PngImage image) =>
        Assert.True(Count(image, 0, 0, image.Width, image.Height, p => p.R > 240 && p.G < 30 && p.B > 240) < 50, "magenta placeholder art on screen");

    [SkippableFact]
    public void The_battle_menu_shows_play_the_avatar_icon_the_settings_gear_and_the_bar_on_battle()
    {
        var image = _menu.Image;
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        NoMissingArt(image);
        Assert.True(Count(image, 300, 860, 780, 1040, p => Near(p, PrimaryGreen)) > 20000, "no play button");
        // The avatar icon under the coin counter: portrait and frame, nothing of the field.
        Assert.True(Count(image, 40, 150, 190, 300, p => !Near(p, AnimalField, 20)) > 15000, "no avatar icon at the top left");
        Assert.True(Count(image, 920, 150, 1040, 270, p => Near(p, RoundBlue, 30)) > 2500, "no settings gear at the top right");
        Assert.True(Count(image, 0, 1720, 1080, 1920, p => Near(p, Navy)) > 40000, "no navigation bar");
        // The battle tab is the selected (light) one, in the middle of five.
        Assert.True(Count(image, 400, 1720, 680, 1900, p => Near(p, SelectedTab, 20)) > 15000, "the battle tab is not the selected one");
    }

    [SkippableFact]
    public void The_upgrades_screen_shows_both_upgrades_with_prices_the_three_units_and_evolve()
    {
        var image = _upgrades.Image;
        NoMissingArt(image);
        // The coin price buttons of the DNA and health upgrades at the right of their rows.
        var price = (77, 108, 97);
        Assert.True(Count(image, 700, 190, 1020, 330, p => Near(p, price)) > 8000, "no DNA upgrade price");
        Assert.True(Count(image, 700, 420, 1020, 570, p => Near(p, price)) > 8000, "no health upgrade price");
        // Three unit cards with white frames across the middle.
        for (var i = 0; i < 3; i++)
            Assert.True(Count(image, 60 + i * 340, 720, 360 + i * 340, 1140, White) > 4000, $"no unit card {i + 1}");
        Assert.True(Count(image, 400, 1250, 800, 1400, p => Near(p, price)) > 10000, "no evolve button");
        // The title in white letters between the two counters.
        Assert.True(Count(image, 395, 45, 685, 135, White) > 800, "no title");
    }

    [SkippableFact]
    public void The_cards_screen_shows_the_twelve_card_faces_and_both_draw_buttons()
    {
        var image = _cards.Image;
        NoMissingArt(image);
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 4; col++)
            {
                var x = 60 + col * 250;
                var y = 110 + row * 370;
                Assert.True(Count(image, x, y, x + 240, y + 260, p => Near(p, RoundBlue, 20)) > 3000, $"no card at row {row + 1}, column {col + 1}");
            }
        var button = (65, 101, 146);
        Assert.True(Count(image, 150, 1400, 530, 1580, p => Near(p, button)) > 15000, "no draw-one button");
        Assert.True(Count(image, 550, 1400, 1040, 1580, p => Near(p, button)) > 15000, "no draw-five button");
    }

    [SkippableFact]
    public void The_quests_screen_shows_the_quest_panel_with_its_title_text_and_reward()
    {
        var image = _quests.Image;
        NoMissingArt(image);
        Assert.True(Count(image, 60, 300, 1020, 720, White) > 150000, "no white quest panel");
        // Ink letters of the title, description and reward on the panel.
        Assert.True(Count(image, 100, 320, 1000, 700, p => p.R < 80 && p.G < 80 && p.B < 100) > 3000, "no text on the quest panel");
        Assert.True(Count(image, 395, 45, 685, 135, White) > 800, "no title");
    }

    [SkippableFact]
    public void The_shop_tab_shows_the_shop_with_its_own_counters_and_the_game_counters_make_way()
    {
        var image = _shop.Image;
        NoMissingArt(image);
        var coinGold = (255, 212, 92);
        Assert.True(Count(image, 40, 35, 130, 125, p => Near(p, coinGold)) < 100, "the game's coin counter is drawn over the shop's top bar");
        // The shop's two counters have green "+" buttons; its deals header is orange.
        Assert.True(Count(image, 410, 35, 500, 125, p => Near(p, PrimaryGreen, 20)) > 2000, "no soft currency counter");
        Assert.True(Count(image, 950, 35, 1040, 125, p => Near(p, PrimaryGreen, 20)) > 2000, "no hard currency counter");
        Assert.True(Count(image, 30, 190, 1050, 300, p => Near(p, (240, 138, 60), 16)) > 50000, "no deals header");
    }

    public static TheoryData<string> Looks => new() { "animal", "human" };

    [SkippableTheory]
    [MemberData(nameof(Looks))]
    public void A_battle_in_each_look_shows_its_field_a_summon_card_and_the_pause_and_speed_buttons(string look)
    {
        var image = look == "human" ? _human.Image : _animal.Image;
        NoMissingArt(image);
        // The field's colour is the era's, per look: the two looks do not draw the same battle.
        var field = look == "human" ? HumanField : AnimalField;
        Assert.True(Count(image, 0, 600, 120, 1200, p => Near(p, field, 10)) > 50000, $"the field is not the {look} look's");
        Assert.True(Count(image, 400, 1600, 680, 1890, p => p.R < 60 && p.G < 60 && p.B < 80) > 3000, "no summon card at the bottom");
        // Pause and x1/x2 are two light round buttons at the top right, under the diamond counter.
        Assert.True(Count(image, 930, 140, 1040, 250, p => Near(p, RoundBlue, 30)) > 2500, "no pause button");
        Assert.True(Count(image, 800, 140, 910, 250, p => Near(p, RoundBlue, 30)) > 2500, "no speed button");
    }
}
