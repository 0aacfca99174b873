/*
 * Checks how the navigation bar's manager moves between menus, keeps its locked and notified sets,
 * and stays registered when a second manager appears or a scene is reloaded. Each test builds its
 * own MenusWorld, which has already started the bar when the constructor returns. The world
 * records raised events as text, and Take returns them and empties the record, so tests call it
 * first to drop start-up events and then compare only what the step under test raised. Order
 * matters in these comparisons: the scroll event comes before the shop event.
 */
using HelixFront.Shop;
using HelixFront.Ui;
namespace HelixFront.Game.Tests.Ui;

public sealed class NavBarManagerTests
{
    [Fact]
    public void The_bar_opens_its_initial_menu_once_at_start_with_only_that_screen_visible_and_no_shop_event()
    {
        using var world = new MenusWorld();

        Assert.Equal(["ScrollFromTo None->MainMenu"], world.Events.Take());
        Assert.Equal(ScrollMenuType.MainMenu, world.Manager.CurrentMenuType);
        Assert.Equal([ScrollMenuType.MainMenu], world.VisibleScreens());
    }

    [Fact]
    public void An_initial_shop_raises_no_shop_event()
    {
        // beforeStart runs before the manager picks its first menu, so the changed index is
        // already in force. Arriving at Shop from None raises no ShopView, unlike a later
        // OpenMenu(Shop).
        using var world = new MenusWorld(beforeStart: o => o.Manager.InitialIndex = ScrollMenuType.Shop);

        Assert.Equal(["ScrollFromTo None->Shop"], world.Events.Take());
        Assert.Equal([ScrollMenuType.Shop], world.VisibleScreens());
    }

    [Fact]
    public void NextInitialIndex_overrides_the_first_initialisation_only()
    {
        using var world = new MenusWorld(beforeStart: o => o.Manager.NextInitialIndex = ScrollMenuType.Cards);
        Assert.Equal(["ScrollFromTo None->Cards"], world.Events.Take());
        // The override is used up by the initialisation that reads it and falls back to None.
        Assert.Equal(ScrollMenuType.None, world.Manager.NextInitialIndex);

        // With the override spent, a second initialisation returns to InitialIndex. Its event
        // names None as the source although Cards was open.
        world.Manager.InitMenu();

        Assert.Equal(["ScrollFromTo None->MainMenu"], world.Events.Take());
    }

    /// <summary>
    /// The shop event depends on both ends of the move: it is raised when either is Shop, and its
    /// flag tells whether the bar ends there. Shop to Shop therefore repeats True, while Cards to
    /// Cards gives only the scroll event, which is raised even when the menu stays the same.
    /// </summary>
    [Theory]
    [InlineData(ScrollMenuType.MainMenu, ScrollMenuType.Shop, "ShopView True")]
    [InlineData(ScrollMenuType.Shop, ScrollMenuType.MainMenu, "ShopView False")]
    [InlineData(ScrollMenuType.MainMenu, ScrollMenuType.Upgrade, null)]
    [InlineData(ScrollMenuType.Shop, ScrollMenuType.Shop, "ShopView True")]
    [InlineData(ScrollMenuType.Cards, ScrollMenuType.Cards, null)]
    public void OpenMenu_announces_the_move_then_the_shop_only_when_entering_or_leaving_it(ScrollMenuType from, ScrollMenuType to, string? shopEvent)
    {
        using var world = new MenusWorld();
        world.Manager.OpenMenu(from);
        world.Events.Take();

        world.Manager.OpenMenu(to);

        string[] expected = shopEvent is null ? [$"ScrollFromTo {from}->{to}"] : [$"ScrollFromTo {from}->{to}", shopEvent];
        Assert.Equal(expected, world.Events.Take());
        Assert.Equal(to, world.Manager.CurrentMenuType);
        Assert.Equal([to], world.VisibleScreens());
    }

    [Fact]
    public void The_shop_event_follows_the_menu_a_listener_moved_the_bar_to()
    {
        using var world = new MenusWorld();
        var manager = world.Manager;
        // The listener writes CurrentMenuType directly instead of calling OpenMenu, so no second
        // scroll event is raised. MainMenu to Cards alone would give no shop event; ShopView True
        // appears because the manager reads the current menu again after the listeners have run.
        Action<ScrollMenuType, ScrollMenuType> redirect = (_, to) =>
        {
            if (to == ScrollMenuType.Cards)
                manager.CurrentMenuType = ScrollMenuType.Shop;
        };
        // The event is static and outlives this world, so the handler is removed in the finally
        // block even when the call throws; otherwise it would redirect the bar in later tests.
        NavBarEvents.OnScrollFromTo += redirect;
        try
        {
            world.Events.Take();
            manager.OpenMenu(ScrollMenuType.Cards);
        }
        finally
        {
            NavBarEvents.OnScrollFromTo -= redirect;
        }

        Assert.Equal(["ScrollFromTo MainMenu->Cards", "ShopView True"], world.Events.Take());
    }

    [Fact]
    public void Locks_and_badges_change_the_sets_announce_the_status_and_refresh_the_buttons()
    {
        using var world = new MenusWorld();
        world.Events.Take();
        var cards = world.Button(ScrollMenuType.Cards);
        var quests = world.Button(ScrollMenuType.Challenge);

        world.Manager.SetLocked(ScrollMenuType.Cards, true);
        world.Manager.SetNotification(ScrollMenuType.Challenge, true);

        Assert.Equal(["NavBarStatus", "NavBarStatus"], world.Events.Take());
        Assert.Equal([ScrollMenuType.Cards], world.Manager.LockedButtons);
        Assert.Equal([ScrollMenuType.Challenge], world.Manager.NotifiedButtons);
        // A locked button swaps its caption to SOON and shows the locked panel in place of the
        // available one; unlocking below brings back CARDS and the first panel.
        Assert.Equal(("SOON", true, false), (cards.Title!.Value, cards.LockedPanel!.ActiveSelf, cards.AvailablePanel!.ActiveSelf));
        Assert.True(quests.Notification!.ActiveSelf);

        world.Manager.SetLocked(ScrollMenuType.Cards, false);
        world.Manager.SetNotification(ScrollMenuType.Challenge, false);

        Assert.Equal(("CARDS", false, true), (cards.Title!.Value, cards.LockedPanel!.ActiveSelf, cards.AvailablePanel!.ActiveSelf));
        Assert.False(quests.Notification!.ActiveSelf);
        Assert.Empty(world.Manager.LockedButtons);
    }

    [Fact]
    public void A_menu_without_a_button_only_changes_the_sets()
    {
        using var world = new MenusWorld();
        world.Events.Take();

        // None has no button, yet it enters the set and the status event is still raised.
        world.Manager.SetLocked(ScrollMenuType.None, true);
        world.Manager.SetNotification(ScrollMenuType.None, true);

        Assert.Equal(["NavBarStatus", "NavBarStatus"], world.Events.Take());
        Assert.Equal([ScrollMenuType.None], world.Manager.LockedButtons);
        // Buttons locked by default are left out because they are locked without any call to
        // SetLocked.
        Assert.All(world.Objects.Buttons.Values.Where(b => !b.LockedByDefault), b => Assert.False(b.IsLocked));
        Assert.All(world.Objects.Buttons.Values, b => Assert.False(b.Notification!.ActiveSelf));
    }

    [Fact]
    public void A_second_manager_destroys_its_whole_object_and_the_first_stays_registered()
    {
        using var world = new MenusWorld();
        var first = world.Manager;
        var second = world.Scene.CreateObject("Second Manager").AddComponent<NavBarManager>();
        // The duplicate is gone after one frame, together with its GameObject and not just the
        // component.
        world.Scene.Step(UiScene.Frame);

        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, NavBarManager.Instance);
    }

    [Fact]
    public void Instance_finds_a_manager_in_the_scene_when_the_registered_one_is_gone()
    {
        using var world = new MenusWorld();
        var spare = world.Scene.CreateObject("Holder");
        world.Scene.Destroy(world.Manager.GameObject);
        world.Scene.Step(UiScene.Frame);
        Assert.Null(NavBarManager.Instance);

        // No frame is stepped between adding the component and reading Instance, so the new
        // manager has to be found at once.
        var found = spare.AddComponent<NavBarManager>();

        Assert.Same(found, NavBarManager.Instance);
    }

    [Fact]
    public void The_root_manager_survives_a_scene_load_with_its_sets_and_the_new_bar_chooses_the_menu_again()
    {
        using var world = new MenusWorld();
        var manager = world.Manager;
        manager.OpenMenu(ScrollMenuType.Upgrade);
        manager.SetLocked(ScrollMenuType.Cards, true);
        manager.SetNotification(ScrollMenuType.Challenge, true);
        // Set on the manager that survives the load, so the reloaded bar opens Challenge rather
        // than the Upgrade menu left open.
        manager.NextInitialIndex = ScrollMenuType.Challenge;
        world.Events.Take();

        world.Reload();

        Assert.Same(manager, NavBarManager.Instance);
        Assert.False(manager.IsDestroyed);
        // The reloaded scene brings a manager of its own, which gives way to the surviving one.
        Assert.True(world.Objects.Manager.IsDestroyed);
        Assert.Contains("ScrollFromTo None->Challenge", world.Events.Take());
        Assert.Equal(ScrollMenuType.Challenge, manager.CurrentMenuType);
        // The buttons are looked up after the load, so their state shows that the kept sets were
        // applied to the new bar.
        Assert.True(world.Button(ScrollMenuType.Cards).IsLocked);
        Assert.True(world.Button(ScrollMenuType.Challenge).Notification!.ActiveSelf);
        Assert.Equal([ScrollMenuType.Challenge], world.VisibleScreens());
    }

    [Fact]
    public void A_manager_under_a_parent_is_not_kept_across_loads()
    {
        using var world = new MenusWorld();
        var holder = world.Scene.CreateObject("Holder");
        // The registered manager has to go first, or the nested one would be destroyed as a
        // duplicate.
        world.Scene.Destroy(world.Manager.GameObject);
        world.Scene.Step(UiScene.Frame);
        var nested = world.Scene.CreateObject("Nested Manager", holder.Transform).AddComponent<NavBarManager>();

        Assert.False(world.Scene.IsKeptAcrossLoads(nested.GameObject));
        Assert.False(world.Scene.IsKeptAcrossLoads(holder));
    }
}
