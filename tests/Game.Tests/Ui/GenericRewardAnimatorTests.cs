/*
 * Pins the timing, placement and pooling of GenericRewardAnimator's fly-outs in a FlyOutWorld made
 * for each test. Most tests start an effect with Play, run the scene for a set time and compare
 * the recorded ticks and finals with expected seconds. The ready, moving and playing counts show
 * whether items went back to the pool. Where a test needs its own callbacks, it calls
 * AnimateCurrency directly.
 */
using System.Numerics;
using HelixFront.Engine.Gui;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Ui;

public sealed class GenericRewardAnimatorTests : IDisposable
{
    // One frame of the test clock: callbacks land on the first frame at or after their time.
    private const double Slack = UiScene.Frame + 1e-6;
    private readonly FlyOutWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Lopsided on purpose: a callback may come up to a frame late but not early, apart from a tiny
    /// allowance for rounding.
    /// </summary>
    private static void Near(double expected, double actual) =>
        Assert.True(actual >= expected - 1e-6 && actual <= expected + Slack, $"expected {expected:0.000}, got {actual:0.000}");

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    public void Nothing_to_show_creates_nothing_and_completes_at_once(int qty, int steps)
    {
        // Text is asked for as well, so a zero quantity or zero steps must suppress the label
        // along with the icons.
        _w.Play(qty, steps, useText: true);

        // No frame has run since Play, so the final callback came from inside the call.
        Assert.Equal([0.0], _w.Finals);
        Assert.Empty(_w.Icons());
        Assert.Empty(_w.Texts());
        Assert.Equal(0, _w.Animator.PlayingCount);
    }

    [Fact]
    public void One_icon_scatters_for_0_3_s_flies_until_1_0_s_lands_on_the_destination_then_the_final_callback_runs()
    {
        _w.Play(1, 1);
        var icon = Assert.Single(_w.Icons());
        Assert.True(icon.GameObject.ActiveSelf);
        Assert.Equal(FlyOutWorld.OriginAt, icon.Transform.Position);
        Assert.Equal(new Vector2(90, 90), icon.Img!.RectTransform.SizeDelta);
        Assert.Equal("icon_diamond", icon.Img.Sprite);

        // The checks fall at 0.15 s and 0.29 s, both within the scatter, then at 0.69 s in flight
        // and at 1.04 s after landing.
        _w.Scene.Run(0.15);
        var scattering = icon.Transform.Position;
        Assert.True(Vector3.Distance(scattering, FlyOutWorld.OriginAt) is > 0 and <= 300, "scatter " + scattering);
        _w.Scene.Run(0.14);
        var scattered = icon.Transform.Position;
        Assert.True(Vector3.Distance(scattered, FlyOutWorld.OriginAt) <= 300);
        _w.Scene.Run(0.4);
        // By now the icon only has to be nearer the destination than where its scatter left it, so
        // the test does not fix the shape of the path.
        Assert.True(Vector3.Distance(icon.Transform.Position, FlyOutWorld.DestinationAt) < Vector3.Distance(scattered, FlyOutWorld.DestinationAt));
        Assert.Empty(_w.Ticks);

        _w.Scene.Run(0.35);

        Near(1.0, Assert.Single(_w.Ticks));
        Near(1.0, Assert.Single(_w.Finals));
        Assert.False(icon.GameObject.ActiveSelf);
        // A finished icon is switched off and put back under the animator's layer, where it counts
        // as ready and not as moving.
        Assert.Same(_w.Layer, icon.Transform.Parent);
        Assert.Equal((1, 0, 0), (_w.Animator.ReadyItemCount, _w.Animator.MovingItemCount, _w.Animator.PlayingCount));
    }

    [Fact]
    public void An_icon_is_on_the_destination_when_its_tick_fires()
    {
        var positions = new List<Vector3>();
        // The position is read inside the tick itself, since the icon is put away once it has
        // landed. No icon name is passed, so the template's coin sprite stays.
        _w.Animator.AnimateCurrency(1, 1, _w.Origin, _w.Destination, new Vector2(90, 90), false, true,
            () => positions.Add(_w.Icons()[0].Transform.Position), null, 0, null, 300, null);

        _w.Scene.Run(1.1);

        var at = Assert.Single(positions);
        Assert.True(Vector3.Distance(FlyOutWorld.DestinationAt, at) < 0.01f, "landed at " + at);
        Assert.Equal("icon_coin", _w.Icons()[0].Img!.Sprite);
    }

    [Fact]
    public void Icons_leave_one_after_another_with_shrinking_gaps_and_ever_shorter_flights()
    {
        _w.Play(3, 3, delay: 0.2f);

        _w.Scene.Run(2.0);

        Assert.Equal(3, _w.Ticks.Count);
        // With the 0.2 s delay taken off, the landings come at 1.0, 1.08 and 1.155 s, so the gaps
        // shrink from 0.08 to 0.075 s. The final callback shares the last landing's time.
        Near(1.2, _w.Ticks[0]);
        Near(1.28, _w.Ticks[1]);
        Near(1.355, _w.Ticks[2]);
        Near(1.355, Assert.Single(_w.Finals));
    }

    [Fact]
    public void Forty_icons_all_land_by_delay_plus_1_68_the_last_leaving_at_1_35_for_a_0_1_s_flight()
    {
        // A quarter is exact in both double and float, so the cast below adds no error to the
        // expected times.
        const double d = 0.25;
        _w.Play(40, 40, delay: (float)d);

        _w.Scene.Run(2.5);

        Assert.Equal(40, _w.Ticks.Count);
        Near(d + 1.68, _w.Ticks.Max());
        // The last icon to leave is not the last to land: it arrives at 0.25 + 1.35 + 0.1 = 1.70
        // s, while the latest tick comes at 1.93 s. The final callback waits for the latest tick.
        Assert.Contains(_w.Ticks, t => Math.Abs(t - (d + 1.35 + 0.1)) <= Slack);
        Near(d + 1.68, Assert.Single(_w.Finals));
        // Flights are indexed from zero, so 39 is the fortieth icon.
        Assert.Equal(0.1f, GenericRewardAnimator.FlightSeconds(39), 5);
        Assert.Equal(40, _w.Animator.ReadyItemCount);
    }

    [Fact]
    public void Text_only_shows_plus_the_amount_100_above_the_origin_rising_and_fading_until_the_final_callback()
    {
        _w.Play(25, 25, useText: true, useCurrency: false, delay: 0.5f);
        var text = Assert.Single(_w.Texts());
        Assert.Empty(_w.Icons());
        // The label is already created, filled and placed during the call, but stays hidden until
        // its time comes.
        Assert.False(text.GameObject.ActiveSelf);
        Assert.Equal("+ 25", text.Text!.Value);
        Assert.Same(_w.Canvas, text.Transform.Parent);
        Assert.Equal(FlyOutWorld.OriginAt + new Vector3(0, 100, 0), text.Transform.Position);
        Assert.Equal(new Vector2(300, 300), ((RectTransform)text.Transform).SizeDelta);

        // The label appears 0.5 s after the 0.5 s delay, so it is still hidden at 0.99 s and
        // visible at 1.01 s. The next check, at 1.51 s, is about halfway through its one second on
        // show, and the final callback comes at 2.0 s.
        _w.Scene.Run(0.99);
        Assert.False(text.GameObject.ActiveSelf);
        _w.Scene.Run(0.02);
        Assert.True(text.GameObject.ActiveSelf);
        _w.Scene.Run(0.5);
        Assert.InRange(text.Transform.Position.Y, FlyOutWorld.OriginAt.Y + 100 + 140, FlyOutWorld.OriginAt.Y + 100 + 160);
        Assert.InRange(text.Text.Color.A, 0.5f, 0.62f);
        Assert.Empty(_w.Finals);

        _w.Scene.Run(0.5);

        Near(2.0, Assert.Single(_w.Finals));
        Assert.False(text.GameObject.ActiveSelf);
        // While it plays, the label hangs under the canvas; afterwards it returns to the layer for
        // reuse.
        Assert.Same(_w.Layer, text.Transform.Parent);
        Assert.Equal((1, 0), (_w.Animator.ReadyTextCount, _w.Animator.MovingTextCount));
    }

    [Fact]
    public void A_fly_out_started_during_another_takes_new_items_each_finishes_on_its_own_time_and_the_pool_is_reused()
    {
        _w.Play(3, 3);
        _w.Scene.Run(0.5);
        // This list receives the second effect's final callback, which keeps the two endings
        // apart. The first effect's goes to the world's Finals.
        var firstFinal = new List<double>();
        _w.Animator.AnimateCurrency(2, 2, _w.Origin, _w.Destination, new Vector2(90, 90), true, true, null,
            () => firstFinal.Add(_w.Scene.Time.Time), 0, null, 300, null);
        // The first effect's three icons are still in use at 0.5 s, so the second has to create
        // two more.
        Assert.Equal(5, _w.Icons().Count);
        Assert.Equal((5, 2), (_w.Animator.MovingItemCount, _w.Animator.PlayingCount));

        _w.Scene.Run(2.0);

        Near(1.155, Assert.Single(_w.Finals));
        Assert.Single(firstFinal);
        Assert.Equal((5, 0, 0, 1), (_w.Animator.ReadyItemCount, _w.Animator.MovingItemCount, _w.Animator.PlayingCount, _w.Animator.ReadyTextCount));

        // Five icons and one label are ready by now, so this effect must run on them without
        // creating any: the totals stay at five and one. Finals holds two entries, one for each
        // Play.
        _w.Play(5, 5, useText: true);
        _w.Scene.Run(2.0);

        Assert.Equal(5, _w.Icons().Count);
        Assert.Single(_w.Texts());
        Assert.Equal(2, _w.Finals.Count);
    }

    [Fact]
    public void Disabling_the_animator_mid_effect_hides_everything_at_once_and_drops_the_effects_callbacks()
    {
        _w.Play(4, 4, useText: true);
        _w.Scene.Run(0.6);
        // Parents are noted before the animator is disabled, because disabling must leave the
        // items where they hang even though it counts them as ready again.
        var parents = _w.Icons().Select(i => i.Transform.Parent).ToArray();

        _w.Animator.GameObject.SetActive(false);

        // No frame runs between the disabling and these checks, so the clean-up has to happen
        // within SetActive itself.
        Assert.All(_w.Icons(), i => Assert.False(i.GameObject.ActiveSelf));
        Assert.All(_w.Icons(), i => Assert.Null(i.Img!.Sprite));
        Assert.All(_w.Texts(), t => Assert.False(t.GameObject.ActiveSelf));
        Assert.Equal(parents, _w.Icons().Select(i => i.Transform.Parent).ToArray());
        Assert.Equal((4, 0, 1, 0, 0), (_w.Animator.ReadyItemCount, _w.Animator.MovingItemCount, _w.Animator.ReadyTextCount, _w.Animator.MovingTextCount, _w.Animator.PlayingCount));
        // Two more seconds go past every landing the effect had planned, which shows that its
        // callbacks are dropped and not just delayed.
        _w.Scene.Run(2.0);
        Assert.Empty(_w.Ticks);
        Assert.Empty(_w.Finals);
        Assert.All(_w.Icons(), i => Assert.False(i.GameObject.ActiveSelf));
    }

    [Fact]
    public void Missing_places_fall_back_to_the_next_origin_and_destination()
    {
        _w.Animator.SetNextOrigin(_w.Origin);
        _w.Animator.SetNextDestination(_w.Destination);

        // Both places go in as null here, so the ones set just above are used.
        _w.Play(1, 1, defaultPlaces: false);
        Assert.Equal(FlyOutWorld.OriginAt, _w.Icons()[0].Transform.Position);
        _w.Scene.Run(1.1);

        Assert.Single(_w.Ticks);
        Assert.Single(_w.Finals);
    }

    [Fact]
    public void Without_any_origin_the_call_logs_and_completes_with_nothing_shown()
    {
        _w.Play(7, 3, defaultPlaces: false);

        // The message carries the quantity, 7, and not the 3 steps. The final callback still runs,
        // so a caller waiting for it is not left hanging.
        Assert.Equal(["GenericRewardAnimator: no origin for a fly-out of 7; nothing is shown"], _w.Sink.Errors);
        Assert.Equal([0.0], _w.Finals);
        Assert.Empty(_w.Icons());
    }

    [Fact]
    public void A_next_origin_given_as_none_is_the_animators_own_rectangle()
    {
        // Passing null here differs from never calling the method: it selects the animator's own
        // rectangle, where an unset origin logs an error and shows nothing.
        _w.Animator.SetNextOrigin(null);
        _w.Animator.SetNextDestination(null);

        _w.Play(1, 1, defaultPlaces: false);

        Assert.Equal(_w.Layer.Position, _w.Icons()[0].Transform.Position);
    }

    [Fact]
    public void One_animator_is_registered_a_second_destroys_its_object_and_Instance_finds_it()
    {
        Assert.Same(_w.Animator, GenericRewardAnimator.Instance);
        var second = _w.Scene.CreateObject<RectTransform>("Second", _w.Canvas).AddComponent<GenericRewardAnimator>();

        // Checked without stepping a frame: the second animator's object is gone as soon as the
        // component has been added.
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(_w.Animator, GenericRewardAnimator.Instance);
    }

    [Fact]
    public void The_root_canvas_transform_is_found_above_nested_canvases_or_the_transform_itself_without_one()
    {
        // The nested canvas lies between the leaf and the root, so a search that stopped at the
        // first canvas it met would return the wrong transform.
        var nested = _w.Scene.CreateObject<RectTransform>("Nested", _w.Canvas);
        nested.AddComponent<Canvas>(c => c.OverrideSorting = true);
        var leaf = _w.Scene.CreateObject<RectTransform>("Leaf", nested.Transform);
        var loose = _w.Scene.CreateObject("Loose");

        Assert.Same(_w.Canvas, GenericRewardAnimator.FindRootCanvasTransform(leaf.Transform));
        Assert.Same(loose.Transform, GenericRewardAnimator.FindRootCanvasTransform(loose.Transform));
    }
}
