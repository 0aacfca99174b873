/*
 * Checks the avatar window's start-up, its portrait and frame panels, their timings and their
 * tabs. The panels are served by one routine: a request is remembered, the running animation
 * finishes, the open panel closes button by button, and then the last panel asked for opens. Tests
 * send requests through the window's methods or by tapping tabs, then step the scene in frames of
 * 1/100 s and watch which panel is active and how large its buttons are. Most call Settle first,
 * so that the opening of the portrait panel at start-up is over before they measure anything.
 */
using System.Numerics;
using HelixFront.Engine.Tweening;
using HelixFront.Scenes;

namespace HelixFront.Game.Tests.Avatar;

/// <summary>
/// xUnit runs the tests of one collection one after another, so the allocation test at the end does
/// not overlap with others in the same collection.
/// </summary>
[Collection(AllocationCollection.Name)]
public class AvatarWindowTests
{
    /// <summary>
    /// Each category has an equipped, an unlocked and a locked part. The portrait with h is not
    /// selectable and gets no button, so each panel ends up with three.
    /// </summary>
    private const string Parts = "p1:P:ud;p2:P:u;p_hidden:P:uh;p_locked:P;f1:F:ud;f2:F:u;f_locked:F";

    [Fact]
    public void Start_up_builds_one_button_per_selectable_part_and_opens_the_portrait_panel_behind_the_hidden_window()
    {
        using var w = new AvatarWindowWorld(Parts);
        w.Settle();

        // Buttons follow the order of the parts text, and p_hidden is left out.
        Assert.Equal(["p1", "p2", "p_locked"], w.Buttons(w.Objects.PortraitContent).Select(b => b.Data!.Id));
        Assert.Equal(["f1", "f2", "f_locked"], w.Buttons(w.Objects.FrameContent).Select(b => b.Data!.Id));
        Assert.Equal([false, false, true], w.Buttons(w.Objects.PortraitContent).Select(b => b.LockIcon.ActiveSelf));
        Assert.Equal("p2", w.Button("p2").Visual.Sprite);
        Assert.False(w.Window._background.GameObject.ActiveSelf);
        Assert.False(w.Window._windows.GameObject.ActiveSelf);
        // The panel opens although the window around it is hidden, so showing the window later
        // finds it ready.
        Assert.Same(w.PortraitPanel, w.Window.CurrentOpenPanel);
        Assert.True(w.IsOpen(w.PortraitPanel));
        Assert.False(w.IsOpen(w.FramePanel));
        Assert.All(w.Buttons(w.Objects.PortraitContent), b => Assert.Equal(Vector3.One, b.Transform.LocalScale));
        Assert.Equal(-AvatarWindowBuilder.GridTopPadding, w.Objects.PortraitContent.AnchoredPosition.Y);
        // The tab of the panel on show stops taking taps; the other one can be tapped.
        Assert.Equal((false, AvatarWindowBuilder.TabCurrentSprite), (w.Objects.PortraitTab.Button.Interactable, w.Objects.PortraitTab.ButtonVisual.Sprite));
        Assert.Equal((true, AvatarWindowBuilder.TabIdleSprite), (w.Objects.FrameTab.Button.Interactable, w.Objects.FrameTab.ButtonVisual.Sprite));
        Assert.Equal("Player name", w.Objects.PlayerNameText.Value);
        Assert.Empty(w.Sink.Errors);

        w.Window.Show(true);
        Assert.True(w.IsOpen(w.PortraitPanel));
    }

    /// <summary>
    /// Each change is made after the scene is built but before its first frame, so the window
    /// starts up with the broken setup. In _data, index 0 is the portrait panel and index 1 the
    /// frame panel.
    /// </summary>
    public static TheoryData<string, Action<AvatarWindowObjects>, string[]> BrokenWindows => new()
    {
        { "frame panel without a content container", o => o.Window._data[1].PanelContent = null, ["Missing parent container for 'Frame' avatar parts"] },
        { "no panel for frames", o => o.Window._data.RemoveAt(1), ["Missing parent container for 'Frame' avatar parts"] },
        { "no frame template", o => o.Window._framePartPrefab = null, ["Missing prefab for Part 'Frame'"] },
        { "no portrait template", o => o.Window._portraitPartPrefab = null, ["Missing prefab for Part 'Portrait'"] },
    };

    [Theory]
    [MemberData(nameof(BrokenWindows))]
    public void A_part_without_a_container_or_a_template_is_logged_and_skipped_and_the_others_are_built(
        string label, Action<AvatarWindowObjects> breakIt, string[] line)
    {
        using var w = new AvatarWindowWorld("p1:P:ud;p2:P:u;f1:F:ud", tweak: breakIt);
        w.Settle();

        // The line is logged once per part, not once per category: two portraits give two lines
        // and one frame gives one.
        var perPart = line[0].Contains("Portrait") ? 2 : 1;
        Assert.True(Enumerable.Repeat(line[0], perPart).SequenceEqual(w.Sink.Errors), label + ": " + string.Join(" | ", w.Sink.Errors));
        var built = w.Objects.PortraitContent.ChildCount + w.Objects.FrameContent.ChildCount;
        // Of three parts, only those of the broken category are missing, which leaves one button
        // or two.
        Assert.Equal(3 - perPart, built);
        // Requests are still served, whichever panel is broken.
        w.Window.OpenFramePanel();
        w.Run(1.5);
        w.Window.OpenPortraitPanel();
        w.Run(1.5);
        Assert.Same(w.PortraitPanel, w.Window.CurrentOpenPanel);
    }

    /// <summary>
    /// The rows follow a pattern: buttons start 0.05 s apart, and the last one then needs 0.5 s to
    /// open or 0.25 s to close. For four buttons that is 3 * 0.05 + 0.5 = 0.65 and 3 * 0.05 + 0.25
    /// = 0.40.
    /// </summary>
    [Theory]
    [InlineData(10, 0.95, 0.70)]
    [InlineData(4, 0.65, 0.40)]
    [InlineData(1, 0.50, 0.25)]
    public void A_panel_of_n_buttons_opens_and_closes_one_button_after_another_at_the_default_timings(int n, double opening, double closing)
    {
        // Only p0 is equipped. No frame is, which the icons log, but this test does not read the
        // log.
        var parts = string.Join(";", Enumerable.Range(0, n).Select(i => $"p{i}:P:u" + (i == 0 ? "d" : "")))
            + ";" + string.Join(";", Enumerable.Range(0, n).Select(i => $"f{i}:F:u"));
        using var w = new AvatarWindowWorld(parts);
        w.Settle();
        var frames = w.Buttons(w.Objects.FrameContent);

        w.Window.OpenFramePanel();
        var closed = w.RunUntil(() => !w.IsOpen(w.PortraitPanel));
        Assert.True(w.IsOpen(w.FramePanel), "the frame panel opens as soon as the portrait panel is closed");
        // The panel becomes active with its buttons still at zero size, so the opening time is
        // counted from here.
        Assert.Equal(Vector3.Zero, frames[^1].Transform.LocalScale);
        // Back eases overshoot, so the last button is exactly at full size only once its tween has ended.
        var opened = w.RunUntil(() => frames[^1].Transform.LocalScale == Vector3.One);

        // The routine serves a request within a frame and each tween starts counting in the frame after it was made.
        // The close is seen up to three frames late: the request is served in the next frame, the tweens count
        // from the frame after, and the routine sees the end one frame later.
        var frame = AvatarWindowWorld.Frame;
        // The lower bounds allow for rounding in the summed frame times. With four buttons the
        // close must take from 0.40 s to under 0.435 s, and the opening from 0.65 s to under 0.655
        // s.
        Assert.True(closed > closing - 1e-6 && closed < closing + 3.5 * frame, $"closed in {closed:0.000} s");
        Assert.True(opened > opening - 1e-6 && opened < opening + 0.5 * frame, $"opened in {opened:0.000} s");
    }

    /// <summary>
    /// The taps column is a list of tabs in order, F for frame and P for portrait. The last column
    /// tells whether the frame panel may be seen open at any moment, which it must not be when the
    /// last request returns to the portrait panel.
    /// </summary>
    [Theory]
    [InlineData("frame, then portrait before the portrait panel has closed", "F P", "Portrait", false)]
    [InlineData("frame, portrait, frame again before it has closed", "F P F", "Frame", true)]
    [InlineData("frame only", "F", "Frame", true)]
    public void Quick_tab_switching_lets_the_running_animation_finish_and_opens_only_the_last_panel_asked_for(
        string label, string taps, string expected, bool frameOpens)
    {
        using var w = new AvatarWindowWorld(Parts);
        w.Settle();
        w.Window.Show(true);
        w.Step();
        var portraits = w.Buttons(w.Objects.PortraitContent);
        var frameSeen = false;

        foreach (var tab in taps.Split(' '))
        {
            w.Tap(tab == "F" ? w.Objects.FrameTab : w.Objects.PortraitTab);
            // Tap runs a frame of its own, so each round takes six. Three rounds last 0.18 s, well
            // inside the 0.35 s that three buttons need to close.
            w.Step(5);
            frameSeen |= w.IsOpen(w.FramePanel);
            Assert.True(w.IsOpen(w.PortraitPanel), label + ": the portrait panel is still closing");
        }
        Assert.NotEqual(Vector3.Zero, portraits[^1].Transform.LocalScale);
        // Two seconds cover the rest of the close and a full opening. Looking after each frame
        // catches a frame panel that opens only briefly.
        for (var i = 0; i < 200; i++)
        {
            w.Step();
            frameSeen |= w.IsOpen(w.FramePanel);
        }

        var open = expected == "Portrait" ? w.PortraitPanel : w.FramePanel;
        Assert.Same(open, w.Window.CurrentOpenPanel);
        Assert.True(w.IsOpen(open), label);
        Assert.False(w.IsOpen(open == w.PortraitPanel ? w.FramePanel : w.PortraitPanel), label);
        Assert.Equal(frameOpens, frameSeen);
        Assert.All(w.Buttons(open == w.PortraitPanel ? w.Objects.PortraitContent : w.Objects.FrameContent),
            b => Assert.Equal(Vector3.One, b.Transform.LocalScale));
        Assert.False((expected == "Portrait" ? w.Objects.PortraitTab : w.Objects.FrameTab).Button.Interactable);
    }

    [Fact]
    public void A_request_while_a_panel_opens_waits_for_the_opening_to_finish_before_closing_it()
    {
        using var w = new AvatarWindowWorld(Parts);
        var portraits = w.Buttons(w.Objects.PortraitContent);
        // At about 0.2 s of the 0.6 s opening, the last portrait has not reached full size.
        w.Run(0.2);
        Assert.True(portraits[^1].Transform.LocalScale.X < 1f, "still opening");

        w.Window.OpenFramePanel();
        var fullBeforeClosing = false;
        // The condition is evaluated before every frame, so it also notes the short moment when
        // all portraits are at full size between opening and closing. Looking only at the end
        // would miss it.
        var untilFrame = w.RunUntil(() =>
        {
            fullBeforeClosing |= portraits.All(b => b.Transform.LocalScale == Vector3.One);
            return w.IsOpen(w.FramePanel);
        });

        Assert.True(fullBeforeClosing);
        // Three portraits: 0.6 s to open, of which about 0.2 s had run, then 0.35 s to close.
        Assert.InRange(untilFrame, 0.7, 0.85);
        Assert.False(w.IsOpen(w.PortraitPanel));
    }

    [Fact]
    public void The_panel_routine_runs_only_while_the_window_is_enabled_and_picks_up_the_last_request_after()
    {
        using var w = new AvatarWindowWorld(Parts);
        w.Settle();
        w.Window.Enabled = false;
        // The request is remembered while the window is disabled, but nothing moves until it is
        // enabled again.
        w.Window.OpenFramePanel();
        w.Run(1.5);
        Assert.True(w.IsOpen(w.PortraitPanel));
        Assert.False(w.IsOpen(w.FramePanel));

        w.Window.Enabled = true;
        w.Run(1.5);
        Assert.Same(w.FramePanel, w.Window.CurrentOpenPanel);
        Assert.True(w.IsOpen(w.FramePanel));
        Assert.False(w.IsOpen(w.PortraitPanel));
    }

    [Fact]
    public void A_panel_without_buttons_opens_and_closes_at_once_and_requests_keep_being_served()
    {
        using var w = new AvatarWindowWorld("p1:P:ud;p2:P:u");
        w.Settle();
        // The parts text has no frames, so there are no tweens for the routine to wait on.
        Assert.Equal(0, w.Objects.FrameContent.ChildCount);

        w.Window.OpenFramePanel();
        w.Run(1);
        Assert.True(w.IsOpen(w.FramePanel));
        w.Window.OpenPortraitPanel();
        // Three frames, 0.03 s, are enough to close an empty panel. A routine that waited for a
        // tween that was never made would hang here.
        w.Step(3);
        Assert.False(w.IsOpen(w.FramePanel));
        w.Run(1);
        Assert.Same(w.PortraitPanel, w.Window.CurrentOpenPanel);
        Assert.Equal(Vector3.One, w.Button("p2").Transform.LocalScale);
    }

    [Fact]
    public void The_tab_of_the_requested_panel_gives_a_short_press_and_comes_back_to_full_size()
    {
        using var w = new AvatarWindowWorld(Parts);
        w.Settle();
        var tab = w.Objects.FrameTab;

        // The request goes through the window and not through a tap, so the press seen here comes
        // from the request itself.
        w.Window.OpenFramePanel();
        var smallest = 1f;
        for (var i = 0; i < 12; i++)
        {
            w.Step();
            smallest = MathF.Min(smallest, tab.Transform.LocalScale.X);
        }

        // Within 0.12 s the tab must have shrunk by 5 to 11 percent and be back at exactly full
        // size.
        Assert.InRange(smallest, 0.89f, 0.95f);
        Assert.Equal(Vector3.One, tab.Transform.LocalScale);
        Assert.Equal((false, AvatarWindowBuilder.TabCurrentSprite), (tab.Button.Interactable, tab.ButtonVisual.Sprite));
        Assert.Equal((true, AvatarWindowBuilder.TabIdleSprite), (w.Objects.PortraitTab.Button.Interactable, w.Objects.PortraitTab.ButtonVisual.Sprite));
    }

    [Fact]
    public void Frames_of_the_open_window_allocate_nothing_once_its_panel_has_settled()
    {
        using var w = new AvatarWindowWorld(Parts);
        w.Settle();
        w.Window.Show(true);
        // One second lets the fade end and makes the first-use allocations happen before counting
        // starts.
        w.Run(1);

        // The counter covers the current thread only, which is enough because Step runs the scene
        // on the thread that calls it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the counted frames really drew the window, since an empty scene would also
        // allocate nothing.
        Assert.True(w.Scene.Drawing.List.Count > 20);
    }
}
