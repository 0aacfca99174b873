/*
 * Checks how the navigation bar's buttons look and respond, using the full menus scene from
 * MenusWorld. Taps go through the scene's input and are handled in the following frame. The
 * results are read from the button's icon, layout and panels and from the recorded event lines.
 * Because the log already holds lines from the scene's start, tests that compare events first
 * empty it with Take or skip its first line.
 */
using System.Numerics;
using HelixFront.Scenes;
using HelixFront.Shop;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Ui;

public sealed class NavBarButtonTests
{
    /// <summary>
    /// Reads the four values that selection changes. The flexible height comes last because the
    /// instant and the animated path treat it differently.
    /// </summary>
    private static (float Height, float Scale, float Weight, float FlexHeight) Look(NavBarButton b) =>
        (b.Icon!.RectTransform.AnchoredPosition.Y, b.Icon.Transform.LocalScale.X, b.Layout!.FlexibleWidth, b.Layout.FlexibleHeight);

    private static readonly (float, float, float) Selected = (NavBarMenusBuilder.IconSelectedHeight, NavBarMenusBuilder.IconSelectedScale, 5f);
    private static readonly (float, float, float) Resting = (NavBarMenusBuilder.IconRestingHeight, 1f, NavBarMenusBuilder.RestingWeight);

    /// <summary>
    /// Rounded to three decimals so that float error left by an animation does not fail a
    /// comparison with the exact targets. The flexible height is left out.
    /// </summary>
    private static (float, float, float) Rounded(NavBarButton b)
    {
        var l = Look(b);
        return (MathF.Round(l.Height, 3), MathF.Round(l.Scale, 3), MathF.Round(l.Weight, 3));
    }

    [Fact]
    public void The_initial_menu_is_selected_at_once_and_the_instant_path_leaves_the_flexible_height()
    {
        // Half is neither path's result, so it works as a marker: the instant path leaves 0.5 in
        // place, while the animated one overwrites it with 1.
        using var world = new MenusWorld(beforeStart: o => o.Buttons[ScrollMenuType.MainMenu].Layout!.FlexibleHeight = 0.5f);
        var battle = world.Button(ScrollMenuType.MainMenu);

        Assert.Equal((45f, 1.25f, 5f, 0.5f), Look(battle));
        Assert.True(battle.SelectedPanel!.ActiveSelf);
        Assert.All(world.Objects.Buttons.Values.Where(b => b != battle), b => Assert.False(b.SelectedPanel!.ActiveSelf));
    }

    [Fact]
    public void A_move_animates_both_buttons_over_a_quarter_second_and_the_animated_path_sets_flexible_height_to_1()
    {
        using var world = new MenusWorld(beforeStart: o => o.Buttons[ScrollMenuType.Upgrade].Layout!.FlexibleHeight = 0.5f);
        var battle = world.Button(ScrollMenuType.MainMenu);
        var upgrades = world.Button(ScrollMenuType.Upgrade);

        world.Tap(ScrollMenuType.Upgrade);
        // The first line was recorded before this move, so it is skipped.
        Assert.Equal(["ScrollFromTo MainMenu->Upgrade"], world.Events.Take()[1..]);
        // About halfway through the quarter second, height and weight must lie strictly between
        // resting and selected. The selected panels do not wait for that: they have already
        // swapped.
        world.Scene.Run(0.12);
        var mid = Look(upgrades);
        Assert.InRange(mid.Height, 13f, 44f);
        Assert.InRange(mid.Weight, 3.1f, 4.9f);
        Assert.True(upgrades.SelectedPanel!.ActiveSelf);
        Assert.False(battle.SelectedPanel!.ActiveSelf);

        // Brings the total to 0.27 s, just past the end of the animation.
        world.Scene.Run(0.15);

        Assert.Equal(Selected, Rounded(upgrades));
        Assert.Equal(1f, Look(upgrades).FlexHeight);
        Assert.Equal(Resting, Rounded(battle));
    }

    [Fact]
    public void Selecting_again_mid_animation_starts_from_the_partly_animated_values()
    {
        using var world = new MenusWorld();
        var upgrades = world.Button(ScrollMenuType.Upgrade);
        world.Tap(ScrollMenuType.Upgrade);
        world.Scene.Run(0.1);
        var partway = Look(upgrades).Height;

        world.Tap(ScrollMenuType.MainMenu);
        // The frame that handles the tap leaves the height where it was, so the way back starts
        // from the partway value and does not jump to the selected 45 first.
        Assert.Equal(partway, Look(upgrades).Height);
        world.Scene.Run(0.02);
        // The margin of 0.01 at either end shows that the icon is moving down but has not yet
        // arrived.
        Assert.InRange(Look(upgrades).Height, NavBarMenusBuilder.IconRestingHeight + 0.01f, partway - 0.01f);

        world.Scene.Run(0.3);
        Assert.Equal(Resting, Rounded(upgrades));
    }

    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "ScrollFromTo MainMenu->MainMenu" })]
    public void Tapping_the_current_menu_opens_it_again_only_when_allowed(bool canBeClickedWhenSelected, string[] expected)
    {
        using var world = new MenusWorld(beforeStart: o => o.Buttons[ScrollMenuType.MainMenu].CanBeClickedWhenSelected = canBeClickedWhenSelected);
        world.Events.Take();

        world.Tap(ScrollMenuType.MainMenu);
        // Long enough for a quarter-second animation to finish, so the look checked below is the
        // settled one.
        world.Scene.Run(0.3);

        Assert.Equal(expected, world.Events.Take());
        Assert.Equal([ScrollMenuType.MainMenu], world.VisibleScreens());
        Assert.Equal(Selected, Rounded(world.Button(ScrollMenuType.MainMenu)));
    }

    [Fact]
    public void Tapping_the_open_shop_again_announces_the_shop_again()
    {
        // The first menu is the shop, locked by default. It is unlocked in the menu list before
        // the scene is built, since the manager cannot lift that lock later.
        using var world = new MenusWorld(
            menus => menus[0] = menus[0] with { LockedByDefault = false },
            o => o.Buttons[ScrollMenuType.Shop].CanBeClickedWhenSelected = true);
        world.Tap(ScrollMenuType.Shop);
        world.Events.Take();

        world.Tap(ScrollMenuType.Shop);

        // Opening the shop again raises both lines, first the move and then the shop announcement,
        // although the menu does not change.
        Assert.Equal(["ScrollFromTo Shop->Shop", "ShopView True"], world.Events.Take());
    }

    [Fact]
    public void A_locked_button_shows_its_tooltip_instead_of_opening_and_hides_it_3_real_seconds_after_the_last_tap()
    {
        using var world = new MenusWorld();
        var shop = world.Button(ScrollMenuType.Shop);
        var tooltip = shop.LockedTooltipPanel!;
        world.Events.Take();
        Assert.False(tooltip.ActiveSelf);
        Assert.Equal("SOON", shop.Title!.Value);

        // With the time scale at zero scaled time stands still, so the tooltip can hide only if
        // its delay counts real time.
        world.Scene.Time.TimeScale = 0;
        world.Tap(ScrollMenuType.Shop);
        Assert.Empty(world.Events.Take());
        Assert.Equal(ScrollMenuType.MainMenu, world.Manager.CurrentMenuType);
        Assert.True(tooltip.ActiveSelf);

        world.Scene.Run(2.0);
        // The second tap restarts the three seconds. After another 2.9 s the tooltip is still up,
        // though almost 5 s have passed since the first tap, and 0.15 s later it is gone.
        world.Tap(ScrollMenuType.Shop);
        world.Scene.Run(2.9);
        Assert.True(tooltip.ActiveSelf);
        world.Scene.Run(0.15);
        Assert.False(tooltip.ActiveSelf);
        Assert.Empty(world.Events.Take());
    }

    [Fact]
    public void Every_tap_on_a_locked_button_restarts_the_tooltips_appear_animation()
    {
        using var world = new MenusWorld();
        var tooltip = world.Button(ScrollMenuType.Shop).LockedTooltipPanel!;
        world.Tap(ScrollMenuType.Shop);
        world.Scene.Run(0.5);
        // The appear animation is over and the scale has settled at one, so the 0.6 read after the
        // next tap can only come from a restart.
        Assert.Equal(Vector3.One, tooltip.Transform.LocalScale);

        world.Tap(ScrollMenuType.Shop);

        Assert.Equal(0.6f, tooltip.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_tooltip_hide_call_does_nothing_when_the_panel_was_destroyed()
    {
        using var world = new MenusWorld();
        var shop = world.Button(ScrollMenuType.Shop);
        world.Tap(ScrollMenuType.Shop);
        // The panel goes while its hide call is still pending. Running 3.2 s passes the
        // three-second mark, and the call must then leave no error in the log.
        world.Scene.Destroy(shop.LockedTooltipPanel);

        world.Scene.Run(3.2);

        Assert.Empty(world.Sink.Errors);
    }

    [Fact]
    public void LockedByDefault_keeps_a_button_locked_whatever_the_manager_says()
    {
        using var world = new MenusWorld();
        var shop = world.Button(ScrollMenuType.Shop);

        // The button's own default lock outweighs the manager's flag, so title and panels must
        // keep their locked look after this call.
        world.Manager.SetLocked(ScrollMenuType.Shop, false);

        Assert.True(shop.IsLocked);
        Assert.Equal(("SOON", true, false), (shop.Title!.Value, shop.LockedPanel!.ActiveSelf, shop.AvailablePanel!.ActiveSelf));
    }

    [Fact]
    public void A_button_locked_by_the_manager_refuses_taps_and_opens_once_unlocked()
    {
        using var world = new MenusWorld();
        world.Manager.SetLocked(ScrollMenuType.Cards, true);
        // Drops the status line raised by the lock along with those from the start, so the refused
        // tap is judged on an empty log.
        world.Events.Take();

        world.Tap(ScrollMenuType.Cards);
        Assert.Empty(world.Events.Take());

        world.Manager.SetLocked(ScrollMenuType.Cards, false);
        world.Tap(ScrollMenuType.Cards);

        // The status line comes from the unlocking and the move from the tap, so the order of the
        // two calls shows in the log.
        Assert.Equal(["NavBarStatus", "ScrollFromTo MainMenu->Cards"], world.Events.Take());
        Assert.Equal([ScrollMenuType.Cards], world.VisibleScreens());
    }
}
