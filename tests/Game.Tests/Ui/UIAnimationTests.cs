/*
 * Checks how a UIAnimation plays its list of entries: their order, delay, loops, time source, and
 * what disabling or enabling again does to them. Tests create an inactive element through Element,
 * which also counts OnStart and OnComplete, then activate it to start playback and advance the
 * scene by a set time. Values read right after activation are the entries' start values, since no
 * frame has passed. Two clocks are at work, one for the tweens and one for OnComplete, and several
 * tests tell them apart.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Tweening;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Ui;

public sealed class UIAnimationTests : IDisposable
{
    private readonly MemoryLogSink _sink = new();
    private readonly Scene _scene;
    private readonly RectTransform _canvas;
    /// <summary>
    /// Counted by the listeners that Element adds. The test framework creates a new instance for
    /// each test, so both counters start at zero.
    /// </summary>
    private int _starts;
    private int _completes;

    public UIAnimationTests()
    {
        _scene = UiScene.Create(_sink);
        var canvas = _scene.CreateObject<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        _canvas = (RectTransform)canvas.Transform;
        _scene.Step(UiScene.Frame);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>An element, inactive until the test shows it, with the animation and the parts asked for.</summary>
    private UIAnimation Element(Action<UIAnimation> init, bool image = false, bool group = false, bool rectTransform = true, Transform? parent = null)
    {
        var obj = rectTransform
            ? _scene.CreateObject<RectTransform>("Element", parent ?? _canvas)
            : _scene.CreateObject("Element", parent ?? _canvas);
        // Deactivated before the animation is added, so nothing plays until the test activates the
        // object.
        obj.SetActive(false);
        // The three colour channels differ so that a test can tell a change of alpha from a change
        // of the whole colour.
        if (image)
            obj.AddComponent<Image>(i => i.Color = new Color(0.2f, 0.4f, 0.6f, 1f));
        if (group)
            obj.AddComponent<CanvasGroup>();
        return obj.AddComponent<UIAnimation>(a =>
        {
            init(a);
            a.OnStart.AddListener(() => _starts++);
            a.OnComplete.AddListener(() => _completes++);
        });
    }

    /// <summary>
    /// Animates x and y alike and keeps z at 1, which lets ScaleOf read x alone.
    /// </summary>
    private static AnimatedProperties Scale(float from, float to, int loops = 0) => new()
    {
        AnimationType = AnimationType.Scale,
        EaseType = Ease.Linear,
        scaleStart = new Vector3(from, from, 1),
        scaleEnd = new Vector3(to, to, 1),
        LoopCount = loops,
    };

    private static AnimatedProperties Fade(float from, float to) => new()
    {
        AnimationType = AnimationType.Fade,
        EaseType = Ease.Linear,
        fadeStart = from,
        fadeEnd = to,
    };

    private static float ScaleOf(UIAnimation a) => a.Transform.LocalScale.X;

    private static float ImageAlpha(UIAnimation a) => a.GetComponent<Image>()!.Color.A;

    private static float GroupAlpha(UIAnimation a) => a.GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void Entries_play_one_after_another_after_the_delay_and_OnComplete_comes_after_delay_plus_duration()
    {
        // Delay 0.5 and duration 1 give this timeline: scale from 0.5 s to 1.5 s, fade from 1.5 s
        // to 2.5 s. Duration applies to each entry, but OnComplete fires at 0.5 + 1 = 1.5 s, when
        // the second entry is only starting.
        var a = Element(x =>
        {
            x.Delay = 0.5f;
            x.Duration = 1f;
            x.Animations.Add(Scale(0.5f, 1.5f));
            x.Animations.Add(Fade(0f, 1f));
        }, image: true);

        a.GameObject.SetActive(true);
        // Start values of both entries are applied and OnStart fires on activation, before the
        // delay has passed.
        Assert.Equal((0.5f, 0f, 1, 0), (ScaleOf(a), ImageAlpha(a), _starts, _completes));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), a.GetComponent<Image>()!.Color);

        _scene.Run(0.45);
        Assert.Equal((0.5f, 0f), (ScaleOf(a), ImageAlpha(a)));
        _scene.Run(0.55);
        // At 1.0 s the scale is halfway, near 1, and the fade has not begun.
        Assert.InRange(ScaleOf(a), 0.9f, 1.1f);
        Assert.Equal(0f, ImageAlpha(a));
        _scene.Run(0.45);
        Assert.Equal(0, _completes);
        _scene.Run(0.1);
        Assert.Equal(1, _completes);
        Assert.Equal(1.5f, ScaleOf(a), 3);
        // At 1.55 s OnComplete has fired, yet the fade is only about 0.05 along.
        Assert.InRange(ImageAlpha(a), 0f, 0.1f);
        _scene.Run(0.5);
        Assert.InRange(ImageAlpha(a), 0.4f, 0.6f);
        _scene.Run(0.6);
        Assert.Equal(1f, ImageAlpha(a), 3);
        Assert.Equal(1, _completes);
    }

    [Fact]
    public void On_real_time_the_sequence_plays_at_time_scale_0_but_OnComplete_waits_for_game_time()
    {
        var a = Element(x =>
        {
            x.IgnoreTimeScale = true;
            x.Duration = 0.5f;
            x.Animations.Add(Scale(0f, 1f));
        });
        // With game time stopped, the tween finishes on real time but the wait for OnComplete
        // makes no progress. It needs its full 0.5 s of game time once the scale is back at 1.
        _scene.Time.TimeScale = 0;
        a.GameObject.SetActive(true);

        _scene.Run(1.0);
        Assert.Equal((1f, 0), (ScaleOf(a), _completes));

        _scene.Time.TimeScale = 1;
        _scene.Run(0.55);
        Assert.Equal(1, _completes);
    }

    [Fact]
    public void Disabling_halfway_leaves_the_element_half_animated_and_enabling_restarts_from_the_start_values()
    {
        var a = Element(x => x.Animations.Add(Scale(0f, 1f)));
        a.GameObject.SetActive(true);
        _scene.Run(0.5);

        // Deactivating stops the tween where it is and drops the pending OnComplete; the extra
        // second below proves that neither goes on.
        a.GameObject.SetActive(false);
        var half = ScaleOf(a);
        _scene.Run(1.0);

        Assert.InRange(half, 0.4f, 0.6f);
        Assert.Equal((half, 0), (ScaleOf(a), _completes));
        a.GameObject.SetActive(true);
        // Enabling again does not resume: the scale jumps back to 0 and OnStart fires a second
        // time. Only this second run reaches OnComplete.
        Assert.Equal((0f, 2), (ScaleOf(a), _starts));
        _scene.Run(1.05);
        Assert.Equal((1f, 1), (ScaleOf(a), _completes));
    }

    [Fact]
    public void ForceDisable_stops_the_animation_and_its_completion_while_the_component_stays_enabled()
    {
        var a = Element(x => x.Animations.Add(Scale(0f, 1f)));
        a.GameObject.SetActive(true);
        _scene.Run(0.3);

        a.ForceDisable();
        var stopped = ScaleOf(a);
        _scene.Run(1.0);

        Assert.True(a.Enabled);
        // The handle of the pending completion is cleared, so OnComplete cannot fire later even
        // though the component is still enabled.
        Assert.Null(a.WaitAndTrigger);
        Assert.Equal((stopped, 0), (ScaleOf(a), _completes));
    }

    [Fact]
    public void With_an_image_and_a_group_the_image_fades_at_once_and_the_group_after_the_delay()
    {
        // When both parts exist, the image's fade runs outside the sequence. It ignores the delay
        // and is half done at 0.5 s, while the group waits for 1 s.
        var a = Element(x =>
        {
            x.Delay = 1f;
            x.Duration = 1f;
            x.Animations.Add(Fade(1f, 0f));
        }, image: true, group: true);
        a.GameObject.SetActive(true);

        _scene.Run(0.5);
        Assert.InRange(ImageAlpha(a), 0.4f, 0.6f);
        Assert.Equal(1f, GroupAlpha(a));

        // Deactivating stops the sequence before the group has begun to fade, but the free image
        // tween carries on and reaches 0 at 1 s.
        a.GameObject.SetActive(false);
        _scene.Run(0.6);
        Assert.Equal(0f, ImageAlpha(a), 3);
        Assert.Equal(1f, GroupAlpha(a));
    }

    [Fact]
    public void Enabling_again_restarts_the_free_image_fade_instead_of_adding_a_second_one()
    {
        var a = Element(x => x.Animations.Add(Fade(1f, 0f)), image: true, group: true);
        a.GameObject.SetActive(true);
        _scene.Run(0.5);

        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        Assert.Equal(1f, ImageAlpha(a));
        // The restarted fade is at about 0.5 here. Had the first one kept running, it would have
        // reached 0 by now, a full second after it began.
        _scene.Run(0.5);

        Assert.InRange(ImageAlpha(a), 0.45f, 0.55f);
    }

    [Fact]
    public void The_group_fade_is_the_entrys_tween_when_there_is_no_image()
    {
        // Without an image the group's fade belongs to the sequence itself, in contrast to the
        // tests that have both parts.
        var a = Element(x => x.Animations.Add(Fade(0f, 1f)), group: true);
        a.GameObject.SetActive(true);
        Assert.Equal(0f, GroupAlpha(a));

        _scene.Run(1.05);

        Assert.Equal(1f, GroupAlpha(a));
    }

    /// <summary>
    /// The fade entry finds no image or group and adds no time, so one pass lasts 0.5 s. With two
    /// loops, 0.75 s is 0.25 s into the second pass and the scale is near 0.5; with none it rests
    /// at 1. The first entry's count of 5 has no effect.
    /// </summary>
    [Theory]
    [InlineData(2, 0.75, true)]
    [InlineData(0, 0.75, false)]
    public void The_last_entrys_loops_apply_to_the_whole_sequence(int lastLoops, double at, bool replaying)
    {
        var a = Element(x =>
        {
            x.Duration = 0.5f;
            x.Animations.Add(Scale(0f, 1f, loops: 5));
            x.Animations.Add(new AnimatedProperties { AnimationType = AnimationType.Fade, LoopCount = lastLoops });
        });
        a.GameObject.SetActive(true);

        _scene.Run(at);

        if (replaying)
            Assert.InRange(ScaleOf(a), 0.3f, 0.7f);
        else
            Assert.Equal(1f, ScaleOf(a));
        // At 1.75 s even the two-loop case, 1 s long, is over; five loops would still be playing.
        _scene.Run(1.0);
        Assert.Equal(1f, ScaleOf(a));
        Assert.False(a.sequence.IsActive());
    }

    /// <summary>
    /// The first entry animates nothing, either because a fade has no image or group to act on or
    /// because the type is unknown. Its LoopDelay of 0.5 s still counts but its duration does not,
    /// so the scale runs from 0.5 s to 1.0 s: untouched at 0.45 s, near 0.5 at 0.75 s, done at 1.05
    /// s.
    /// </summary>
    [Theory]
    [InlineData(AnimationType.Fade)]
    [InlineData((AnimationType)99)]
    public void An_entry_with_nothing_to_animate_still_adds_its_pause(AnimationType nothing)
    {
        var a = Element(x =>
        {
            x.Duration = 0.5f;
            x.Animations.Add(new AnimatedProperties { AnimationType = nothing, LoopDelay = 0.5f, fadeStart = 0.3f });
            x.Animations.Add(Scale(0f, 1f));
        });
        a.GameObject.SetActive(true);

        _scene.Run(0.45);
        Assert.Equal(0f, ScaleOf(a));
        _scene.Run(0.3);
        Assert.InRange(ScaleOf(a), 0.3f, 0.7f);
        _scene.Run(0.3);
        Assert.Equal(1f, ScaleOf(a));
        Assert.Empty(_sink.Errors);
    }

    /// <summary>
    /// A rectangle moves by its two-dimensional anchored position, so z is dropped from the
    /// expected values; a plain transform moves in local space and takes z from 5 to 7.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Position_moves_the_anchored_position_of_a_rectangle_or_else_the_local_position(bool rectTransform)
    {
        var a = Element(x => x.Animations.Add(new AnimatedProperties
        {
            AnimationType = AnimationType.Position,
            positionStart = new Vector3(10, 20, 5),
            positionEnd = new Vector3(110, 220, 7),
        }), rectTransform: rectTransform);
        a.GameObject.SetActive(true);
        Vector3 Now() => rectTransform ? new Vector3(((RectTransform)a.Transform).AnchoredPosition, 0) : a.Transform.LocalPosition;

        Assert.Equal(rectTransform ? new Vector3(10, 20, 0) : new Vector3(10, 20, 5), Now());
        _scene.Run(1.05);

        Assert.Equal(rectTransform ? new Vector3(110, 220, 0) : new Vector3(110, 220, 7), Now());
        Assert.Equal(rectTransform, a.rect is not null);
    }

    [Fact]
    public void Rotate_sets_and_turns_the_world_rotation_whatever_the_parent_turn()
    {
        var parent = _scene.CreateObject<RectTransform>("Turned Parent", _canvas);
        // With the parent turned by 30, a world angle of 10 needs a local angle of -20. Writing
        // the start value as a local angle would read 40 below.
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var a = Element(x => x.Animations.Add(new AnimatedProperties
        {
            AnimationType = AnimationType.Rotate,
            startRotation = new Vector3(0, 0, 10),
            endRotation = new Vector3(0, 0, 90),
        }), parent: parent.Transform);
        a.GameObject.SetActive(true);

        Assert.Equal(10f, a.Transform.Rotation, 3);
        _scene.Run(1.05);
        Assert.Equal(90f, a.Transform.Rotation, 3);
    }

    public static TheoryData<AnimationType> PunchKinds() => new() { AnimationType.PunchScale, AnimationType.PunchRotation, AnimationType.PunchPosition };

    [Theory]
    [MemberData(nameof(PunchKinds))]
    public void Punches_start_from_their_start_value_shake_and_come_back_to_it(AnimationType kind)
    {
        // The punch value is the strength of the shake and not a target: the element returns to
        // its start value.
        var start = new Vector3(1, 2, 0);
        var punch = new Vector3(0.5f, 0.5f, 0);
        var a = Element(x => x.Animations.Add(new AnimatedProperties
        {
            AnimationType = kind,
            EaseType = Ease.Linear,
            punchScaleStart = start,
            punchScaleEnd = punch,
            punchRotationStart = new Vector3(0, 0, 20),
            punchRotationEnd = new Vector3(0, 0, 15),
            punchPositionStart = new Vector3(40, 50, 0),
            punchPositionEnd = new Vector3(30, 0, 0),
        }), rectTransform: false);
        a.GameObject.SetActive(true);
        Vector3 Now() => kind switch
        {
            AnimationType.PunchScale => a.Transform.LocalScale,
            AnimationType.PunchRotation => new Vector3(0, 0, a.Transform.Rotation),
            _ => a.Transform.LocalPosition,
        };
        var rest = Now();

        var moved = false;
        // Movement is sampled frame by frame because the end pose equals the starting one and
        // would not show that a shake took place.
        for (var i = 0; i < 90; i++)
        {
            _scene.Step(UiScene.Frame);
            moved |= Vector3.Distance(Now(), rest) > 0.01f;
        }
        _scene.Run(0.2);

        // The pose read right after activation must already be the start value of the chosen kind.
        Assert.Equal(kind switch
        {
            AnimationType.PunchScale => start,
            AnimationType.PunchRotation => new Vector3(0, 0, 20),
            _ => new Vector3(40, 50, 0),
        }, rest);
        Assert.True(moved);
        Assert.True(Vector3.Distance(Now(), rest) < 0.001f, $"ended at {Now()}, started at {rest}");
    }

    [Fact]
    public void The_tween_capacity_setter_sizes_the_pools_when_the_scene_starts_it()
    {
        var setter = _scene.CreateObject("Capacities").AddComponent<TweenCapacitySetter>(s => { s.TweenersCapacity = 300; s.SequencesCapacity = 70; });
        var defaults = _scene.CreateObject("Defaults").AddComponent<TweenCapacitySetter>();
        Assert.Equal((200, 50), (defaults.TweenersCapacity, defaults.SequencesCapacity));
        // Disabled before the step so that its 200 and 50 are not applied and only the other
        // setter's 300 and 70 reach the pools.
        defaults.Enabled = false;

        _scene.Step(UiScene.Frame);

        Assert.Equal((300, 70), (_scene.Tweens.TweenCapacity, _scene.Tweens.SequenceCapacity));
        Assert.NotNull(setter);
    }
}
