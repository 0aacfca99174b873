/*
 * Checks that ShopView events depend on the ShopMenuLink component on the bar's object, and that a
 * scene reload leaves one working link, not two.
 */
using HelixFront.Game.Tests.Ui;
using HelixFront.Shop;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Shop;

/// <summary>The shop hears the navigation bar through its link, which the bar itself knows nothing of.</summary>
public sealed class ShopMenuLinkTests
{
    [Fact]
    public void After_a_reload_the_kept_bar_announces_the_shop_once_and_the_new_scenes_link_is_gone_with_its_manager()
    {
        using var world = new MenusWorld();
        world.Reload();
        world.Events.Take();

        world.Manager.OpenMenu(ScrollMenuType.Shop);
        world.Manager.OpenMenu(ScrollMenuType.MainMenu);

        // A second live link would double each ShopView line; the reloaded scene's own manager is
        // destroyed, so only the kept bar's link answers.
        Assert.Equal(["ScrollFromTo MainMenu->Shop", "ShopView True", "ScrollFromTo Shop->MainMenu", "ShopView False"], world.Events.Take());
        Assert.True(world.Objects.Manager.IsDestroyed);
        Assert.NotNull(world.Manager.GetComponent<ShopMenuLink>());
    }

    [Fact]
    public void Without_the_link_the_bar_moves_and_raises_no_shop_event()
    {
        using var world = new MenusWorld();
        // The frame after Destroy lets the removal take effect before the menu is opened.
        world.Scene.Destroy(world.Manager.GetComponent<ShopMenuLink>()!);
        world.Scene.Step(UiScene.Frame);
        world.Events.Take();

        world.Manager.OpenMenu(ScrollMenuType.Shop);

        Assert.Equal(["ScrollFromTo MainMenu->Shop"], world.Events.Take());
    }
}
