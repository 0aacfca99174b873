using HelixFront.Engine.Rendering;
using HelixFront.Game.Tests.Avatar;
using HelixFront.Game.Tests.Shop;
using HelixFront.Shop;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Ui;

/// <summary>
/// The screens leave the type of their framed images open, so with the game's art table every frame they draw
/// (buttons, panels, the pop-up, the bar and its tabs) goes out sliced, at the canvas's own scale.
/// </summary>
public sealed class SlicedFramesTests
{
    private static void AssertFramesSliced(DrawList list, int atLeast)
    {
        var framed = 0;
        foreach (var c in list.Items)
        {
            if (c.Art is null || !ArtSlices.Table.TryGetSlice(c.Art, out var slice))
                continue;
            framed++;
            Assert.True(slice.Type == c.ImageType, $"{c.Art} drawn {c.ImageType}, listed {slice.Type}");
            Assert.Equal(slice.Border, c.Border);
            Assert.True(c.BorderScale > 0, c.Art + " has no corner scale");
        }
        Assert.True(framed >= atLeast, "framed images drawn: " + framed);
    }

    [Fact]
    public void The_navigation_bar_and_its_tabs_draw_sliced()
    {
        using var world = new MenusWorld();
        AssertFramesSliced(world.Scene.Drawing.List, 2);
        Assert.Contains(world.Scene.Drawing.List.Items.ToArray(), c => c.Art == "navbar_back");
    }

    [Fact]
    public void The_shop_cards_and_buttons_draw_sliced()
    {
        using var s = new ShopScreenWorld();
        ShopEvents.RaiseShopView(true);
        s.World.Step(30);
        AssertFramesSliced(s.World.Scene.Drawing.List, 6);
    }

    [Fact]
    public void The_avatar_window_draws_its_pop_up_and_cells_sliced()
    {
        using var w = new AvatarWindowWorld("p1:P:ud;p2:P:u;f1:F:ud");
        w.Settle();
        w.Window.Show(true);
        w.Settle();
        AssertFramesSliced(w.Scene.Drawing.List, 3);
        var popup = w.Scene.Drawing.List.Items.ToArray().First(c => c.Art == "popup");
        // Drawn at twice its canvas size, so its band holds the title.
        Assert.Equal(2f * w.Scene.Screen.Width / 1080f, popup.BorderScale, 0.01f);
    }
}
