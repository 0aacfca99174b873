/*
 * Checks how a pop-up window shows and hides, at once or animated, and what happens when one call
 * interrupts the other. The nested World builds a scene with one window made of a background and a
 * body, steps it once, and sums up what is visible in the State tuple. Tests call Show or Hide,
 * read State before any frame has passed to see the immediate effect, then use Run to let the
 * animation play out.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Gui;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Ui;

public class PopupWindowTests
{
    private sealed class World : IDisposable
    {
        public World()
        {
            Scene = new Engine.Core.Scene(new SceneServices { Log = new Log(Sink) }) { RethrowExceptions = true };
            Window = Build<VictoryScreen2>("window");
            Scene.Step(1 / 60.0);
        }

        public MemoryLogSink Sink { get; } = new();
        public Engine.Core.Scene Scene { get; }
        public VictoryScreen2 Window { get; }
        public CanvasGroup Background => Window._background;
        public CanvasGroup Body => Window._windows;

        public T Build<T>(string name) where T : UniquePopupWindow<T>, new()
        {
            var root = Scene.CreateObject<RectTransform>(name);
            var background = Scene.CreateObject<RectTransform>("background", root.Transform).AddComponent<CanvasGroup>();
            var body = Scene.CreateObject<RectTransform>("body", root.Transform).AddComponent<CanvasGroup>();
            // Both groups are assigned in the callback, so the window holds them before the first
            // Step.
            return root.AddComponent<T>(w =>
            {
                w._background = background;
                w._windows = body;
            });
        }

        /// <summary>
        /// In order: background active, body active, background alpha, body alpha, body scale. Only
        /// the body is scaled, so the background's scale is not read.
        /// </summary>
        public (bool, bool, float, float, float) State =>
            (Background.GameObject.ActiveSelf, Body.GameObject.ActiveSelf, Background.Alpha, Body.Alpha, Body.Transform.LocalScale.X);

        /// <summary>
        /// Steps whole frames until the summed time reaches the requested seconds, so a part of a
        /// frame rounds up.
        /// </summary>
        public void Run(float seconds)
        {
            for (var t = 0f; t < seconds; t += 1 / 60f)
                Scene.Step(1 / 60.0);
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void A_window_starts_hidden_and_an_instant_show_is_complete_in_the_same_frame()
    {
        using var w = new World();
        // The starting hidden state keeps scale 1, whereas an animated hide ends at scale 0.
        Assert.Equal((false, false, 0f, 0f, 1f), w.State);
        w.Window.Show(true);
        Assert.Equal((true, true, 1f, 1f, 1f), w.State);
        Assert.False(w.Window.IsAnimating);
    }

    [Fact]
    public void An_animated_show_fades_and_grows_from_nothing()
    {
        using var w = new World();
        w.Window.Show(false);
        // Both objects are active from the call itself, but still invisible at alpha 0 and scale
        // 0.
        Assert.Equal((true, true, 0f, 0f, 0f), w.State);
        w.Run(0.15f);
        Assert.InRange(w.Body.Alpha, 0.1f, 0.99f);
        w.Run(0.2f);
        Assert.Equal((true, true, 1f, 1f, 1f), w.State);
    }

    [Fact]
    public void A_hide_right_after_a_show_completes_the_show_then_animates_away_to_inactive()
    {
        using var w = new World();
        w.Window.Show(false);
        w.Window.Hide(false);
        // Hide first jumps the unfinished show to its end, so the window is fully visible here and
        // fades from there.
        Assert.Equal((true, true, 1f, 1f, 1f), w.State);
        w.Run(0.4f);
        Assert.Equal((false, false, 0f, 0f, 0f), w.State);
    }

    [Fact]
    public void A_show_right_after_a_hide_completes_the_hide_then_animates_in_from_zero()
    {
        using var w = new World();
        w.Window.Show(true);
        w.Window.Hide(false);
        w.Window.Show(false);
        // The pending hide is finished first, which would leave both objects inactive; the new
        // show then activates them and starts from zero.
        Assert.Equal((true, true, 0f, 0f, 0f), w.State);
        w.Run(0.4f);
        Assert.Equal((true, true, 1f, 1f, 1f), w.State);
    }

    [Fact]
    public void Hiding_a_hidden_window_runs_from_zero_to_zero_and_leaves_it_inactive()
    {
        using var w = new World();
        w.Window.Hide(false);
        // Hiding is not skipped for a hidden window: the animation runs and takes the scale from 1
        // to 0.
        Assert.True(w.Window.IsAnimating);
        w.Run(0.4f);
        Assert.Equal((false, false, 0f, 0f, 0f), w.State);
        Assert.False(w.Window.IsAnimating);
    }

    [Fact]
    public void Each_window_class_keeps_its_own_instance_and_a_second_of_a_class_drops_its_component()
    {
        using var w = new World();
        var other = w.Build<SettingWindow>("settings");
        var second = w.Build<VictoryScreen2>("second");
        w.Scene.Step(1 / 60.0);
        Assert.Same(w.Window, VictoryScreen2.Instance);
        Assert.Same(other, SettingWindow.Instance);
        // Only the duplicate component is destroyed and its GameObject stays. SettingWindow is
        // unaffected because the instance is held per window class.
        Assert.True(second.IsDestroyed);
        Assert.False(second.GameObject.IsDestroyed);
        Assert.Equal(Vector3.One, w.Body.Transform.LocalScale);
    }
}
