using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Scenes;
using HelixFront.Shop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// The shop screen drawn by the desktop host under a virtual screen, as the navigation bar's shop menu opened at
/// the crystals section: the bar below with the shop tab selected (wider than the others), the top bar,
/// the section's header band at the top of the list, its first card with the crystal icon and a red (too dear)
/// price on a fresh install, and the leaves section's header where the shipped offers put it. Target pixels,
/// y down; places come from the builder's layout and the shipped offers file.
/// </summary>
public sealed class ShopDrawingTests : IClassFixture<ShopShot>
{
    private const int Tolerance = 6;
    private readonly ShopShot _shot;

    public ShopDrawingTests(ShopShot shot) => _shot = shot;

    private static int CardsIn(ShopView.Category section) =>
        OffersContent.Load(OffersContent.DefaultPath, Log.Silent).Count(o => o.Section == section);

    // The opened section's top sits half a gap below the top of the list.
    private static float ListTop => ShopBuilder.TopBarHeight + ShopBuilder.ListSpacing / 2;
    private static float FirstCardTop => ListTop + ShopBuilder.HeaderHeight + ShopBuilder.SectionSpacing;
    private static float SoftHeaderTop => ListTop + ShopBuilder.HeaderHeight
        + CardsIn(ShopBuilder.DemoSection) * (ShopBuilder.SectionSpacing + ShopBuilder.CardHeight) + ShopBuilder.ListSpacing;

    public static TheoryData<string, int, int, string> Places => new()
    {
        { "top bar", 10, 80, "top bar" },
        { "crystals header band", 1030, (int)(ListTop + ShopBuilder.HeaderHeight / 2), "hard" },
        { "gap under the header", 540, (int)(FirstCardTop - ShopBuilder.SectionSpacing / 2), "background" },
        { "side margin", 12, (int)(FirstCardTop + ShopBuilder.CardHeight / 2), "background" },
        { "first card's panel", 680, (int)(FirstCardTop + ShopBuilder.CardHeight / 2), "white" },
        { "leaves header band", 1030, (int)(SoftHeaderTop + ShopBuilder.HeaderHeight / 2), "soft" },
        // 15 px into the upgrades tab, right of the selected shop tab's 5 of 17 shares of the width.
        { "navigation bar", 1080 * 5 / 17 + 15, 1760, "bar" },
    };

    private static Color Expected(string name) => name switch
    {
        "top bar" => ShopBuilder.TopBarColor,
        "hard" => ShopBuilder.SectionColor(ShopView.Category.Hard),
        "soft" => ShopBuilder.SectionColor(ShopView.Category.Soft),
        "background" => ShopBuilder.Background,
        "bar" => NavBarMenusBuilder.BarColor,
        _ => Color.White,
    };

    [SkippableFact]
    public void The_shop_screenshot_is_a_portrait_1080x1920_frame()
    {
        var run = _shot.Run;
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "; output:\n" + run.Output);
        Assert.Equal((1080, 1920), (_shot.Image.Width, _shot.Image.Height));
        Assert.DoesNotContain("offers.json:", run.Output);
    }

    [SkippableTheory]
    [MemberData(nameof(Places))]
    public void Known_elements_have_their_colour_at_their_place(string name, int x, int y, string colour)
    {
        var (r, g, b, _) = _shot.Image.GetPixel(x, y);
        var c = Expected(colour);
        var e = (R: (int)MathF.Round(c.R * 255), G: (int)MathF.Round(c.G * 255), B: (int)MathF.Round(c.B * 255));
        Assert.True(Math.Abs(r - e.R) <= Tolerance && Math.Abs(g - e.G) <= Tolerance && Math.Abs(b - e.B) <= Tolerance,
            $"{name} at ({x},{y}): expected {e}, got ({r},{g},{b})");
    }

    [SkippableFact]
    public void The_first_crystal_card_shows_its_icon_and_a_red_price_on_its_button()
    {
        var cardTop = (int)FirstCardTop;
        var iconLeft = (int)(ShopBuilder.SidePadding + 30);
        // The crystal's purple body inside the icon's square.
        var purple = Count(iconLeft, cardTop + 30, 170, 170, (155, 107, 219), 12);
        Assert.True(purple > 500, "crystal purple pixels in the icon: " + purple);
        // The button on the right holds the price, red: nobody can afford it on a fresh install.
        var buttonLeft = (int)(1080 - ShopBuilder.SidePadding - 24 - ShopBuilder.ButtonWidth);
        var buttonTop = (int)(cardTop + ShopBuilder.CardHeight / 2 + 30 - ShopBuilder.ButtonHeight / 2);
        var red = Count(buttonLeft, buttonTop, (int)ShopBuilder.ButtonWidth, (int)ShopBuilder.ButtonHeight, (255, 0, 0), 40);
        Assert.True(red > 100, "red price pixels on the button: " + red);
        var elsewhere = Count(iconLeft, cardTop + 30, 170, 170, (255, 0, 0), 40);
        Assert.Equal(0, elsewhere);
    }

    [SkippableFact]
    public void A_card_panel_keeps_its_thin_outline_on_the_long_sides()
    {
        // The white panel's ink outline is 6 of its 192 canvas units; stretched over the 1000-pixel card it would be
        // some 30 pixels wide at the sides. Sliced, the corners and sides keep their drawn size.
        var y = (int)(FirstCardTop + ShopBuilder.CardHeight / 2);
        var ink = Count(0, y, (int)ShopBuilder.SidePadding + 24, 1, (35, 40, 59), 30);
        Assert.InRange(ink, 3, 12);
        var right = Count(1080 - (int)ShopBuilder.SidePadding - 24, y, (int)ShopBuilder.SidePadding + 24, 1, (35, 40, 59), 30);
        Assert.InRange(right, 3, 12);
    }

    private int Count(int left, int top, int width, int height, (int R, int G, int B) colour, int tolerance)
    {
        var image = _shot.Image;
        var n = 0;
        for (var y = top; y < top + height; y++)
            for (var x = left; x < left + width; x++)
            {
                var (r, g, b, _) = image.GetPixel(x, y);
                if (Math.Abs(r - colour.R) <= tolerance && Math.Abs(g - colour.G) <= tolerance && Math.Abs(b - colour.B) <= tolerance)
                    n++;
            }
        return n;
    }
}
