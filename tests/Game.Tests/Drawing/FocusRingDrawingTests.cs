using HelixFront.Engine.Desktop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// The focus ring on every main menu, through the real window: compared with the same menu drawn without a key
/// pressed, the pixels that changed are the ring's yellow and dark edge, around the control the first key
/// focuses (target pixels, top-left origin), hollow in the middle.
/// </summary>
public sealed class FocusRingDrawingTests : IClassFixture<FocusRingShots>, IClassFixture<MainMenuShot>, IClassFixture<UpgradesShot>,
    IClassFixture<CardsShot>, IClassFixture<QuestsShot>, IClassFixture<ShopMenuShot>
{
    private static readonly (int R, int G, int B) RingYellow = (255, 216, 74);

    private readonly FocusRingShots _rings;
    private readonly Dictionary<string, SceneShot> _plain;

    public FocusRingDrawingTests(FocusRingShots rings, MainMenuShot battle, UpgradesShot upgrades, CardsShot cards, QuestsShot quests, ShopMenuShot shop)
    {
        _rings = rings;
        _plain = new() { ["battle"] = battle, ["upgrades"] = upgrades, ["cards"] = cards, ["quests"] = quests, ["shop"] = shop };
    }

    /// <summary>
    /// Per menu, the control the first Tab lands on: the battle menu's PLAY (its main action); on a new profile's
    /// upgrades, cards and quests nothing can be bought or claimed, so the menu's own tab on the bar; in the shop
    /// the first counter's "+" at the top. Given as the region the control covers (the ring must go round it) and a region
    /// the ring must stay inside.
    /// </summary>
    [SkippableTheory]
    [InlineData("battle", 300, 880, 780, 1050, 230, 820, 850, 1110)]
    [InlineData("upgrades", 220, 1740, 480, 1890, 170, 1660, 530, 1920)]
    [InlineData("cards", 600, 1740, 860, 1890, 550, 1660, 910, 1920)]
    [InlineData("quests", 800, 1740, 1050, 1890, 750, 1660, 1080, 1920)]
    [InlineData("shop", 420, 40, 490, 110, 370, 0, 540, 160)]
    public void The_first_key_draws_the_ring_around_the_control_it_focuses(string menu, int x0, int y0, int x1, int y1,
        int ox0, int oy0, int ox1, int oy1)
    {
        var ring = _rings.Image(menu);
        var plain = _plain[menu].Image;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1, changed = 0, yellow = 0;
        for (var y = 0; y < ring.Height; y++)
            for (var x = 0; x < ring.Width; x++)
            {
                var a = ring.GetPixel(x, y);
                var b = plain.GetPixel(x, y);
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 24)
                    continue;
                changed++;
                if (Math.Abs(a.R - RingYellow.R) <= 16 && Math.Abs(a.G - RingYellow.G) <= 16 && Math.Abs(a.B - RingYellow.B) <= 24)
                    yellow++;
                (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
            }
        var box = $"changed pixels {changed} ({yellow} ring yellow) in x {minX}..{maxX}, y {minY}..{maxY}";
        Assert.True(yellow > 1500, "no focus ring on " + menu + ": " + box);
        Assert.True(yellow * 3 > changed, "more than the ring changed on " + menu + ": " + box);
        Assert.True(minX <= x0 && minY <= y0 && maxX >= x1 && maxY >= y1, $"the ring on {menu} does not go round ({x0},{y0})-({x1},{y1}): {box}");
        Assert.True(minX >= ox0 && minY >= oy0 && maxX <= ox1 && maxY <= oy1, $"the ring on {menu} strays out of ({ox0},{oy0})-({ox1},{oy1}): {box}");
        var middle = ring.GetPixel((minX + maxX) / 2, (minY + maxY) / 2);
        Assert.Equal(plain.GetPixel((minX + maxX) / 2, (minY + maxY) / 2), middle);
    }
}
