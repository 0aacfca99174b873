/*
 * Drives a real UISwitch in a small scene and checks three things it keeps in step: the state, the
 * change event and the knob's position. The constructor builds a canvas with a track, then a test
 * calls Switch to put the two end markers, the knob and the component on that track. Values
 * announced by the event collect in _changes, starting with the initial one. Slides advance only
 * while the scene runs, so a position read straight after a call shows what happened without any
 * frame passing.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Gui;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Ui;

public sealed class UISwitchTests : IDisposable
{
    private static readonly Vector3 On = new(60, 0, 0);
    private static readonly Vector3 Off = new(-60, 0, 0);
    private readonly MemoryLogSink _sink = new();
    private readonly Scene _scene;
    private readonly RectTransform _track;
    private readonly List<bool> _changes = new();

    public UISwitchTests()
    {
        _scene = UiScene.Create(_sink);
        var canvas = _scene.CreateObject<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        _track = (RectTransform)_scene.CreateObject<RectTransform>("Track", canvas.Transform).Transform;
        _scene.Step(UiScene.Frame);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// With rectKnob false the knob is a plain object, the case in which the switch logs an error
    /// and leaves it where it is.
    /// </summary>
    private UISwitch Switch(bool initialState, bool rectKnob = true)
    {
        var on = (RectTransform)_scene.CreateObject<RectTransform>("On", _track).Transform;
        on.AnchoredPosition = new Vector2(On.X, On.Y);
        var off = (RectTransform)_scene.CreateObject<RectTransform>("Off", _track).Transform;
        off.AnchoredPosition = new Vector2(Off.X, Off.Y);
        var knob = rectKnob ? _scene.CreateObject<RectTransform>("Knob", _track) : _scene.CreateObject("Knob", _track);
        // The listener is added inside the setup callback, because the initial state is announced
        // during creation and a later listener would miss it.
        return _track.GameObject.AddComponent<UISwitch>(s =>
        {
            s._handle = knob;
            s._positionOn = on;
            s._positionOff = off;
            s._initialState = initialState;
            s.OnValueChanged.AddListener(_changes.Add);
        });
    }

    private static Vector3 Knob(UISwitch s) => s._handle!.Transform.LocalPosition;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_creation_the_switch_announces_its_initial_state_once_and_slides_there_in_a_tenth_of_a_second(bool initial)
    {
        var s = Switch(initial);

        Assert.Equal([initial], _changes);
        Assert.Equal(initial, s.GetState());
        Assert.Equal(Vector3.Zero, Knob(s));
        _scene.Run(0.12);
        Assert.Equal(initial ? On : Off, Knob(s));
    }

    /// <summary>
    /// The second argument of SetState asks for a slide. Five frames in, the knob is still at On,
    /// since this slide starts and ends there.
    /// </summary>
    [Fact]
    public void Setting_the_same_state_announces_it_again_and_slides_to_where_the_knob_already_is()
    {
        var s = Switch(true);
        _scene.Run(0.2);

        s.SetState(true, true);
        _scene.Run(0.05);

        Assert.Equal([true, true], _changes);
        Assert.Equal(On, Knob(s));
    }

    [Fact]
    public void An_instant_set_during_a_slide_moves_the_knob_at_once_but_the_slide_still_ends_at_its_target()
    {
        var s = Switch(false);
        _scene.Run(0.2);
        s.SetState(true, true);
        _scene.Run(0.03);

        // Three frames into the slide to On, this puts the knob at Off without stopping the slide.
        // Ten more frames carry it past its tenth of a second, so it ends at On while the state
        // stays false.
        s.SetState(false, false);
        Assert.Equal(Off, Knob(s));
        _scene.Run(0.1);

        Assert.False(s.GetState());
        Assert.Equal(On, Knob(s));
        Assert.Equal([false, true, false], _changes);
    }

    [Fact]
    public void A_new_animated_set_completes_the_running_slide_first()
    {
        var s = Switch(false);
        _scene.Run(0.03);
        // Read mid-slide, so the later comparison proves that the knob jumped to Off rather than
        // having already arrived.
        var moving = Knob(s);

        s.SwitchState(true);

        Assert.Equal(Off, Knob(s));
        Assert.NotEqual(Off, moving);
        _scene.Run(0.12);
        Assert.Equal(On, Knob(s));
    }

    [Fact]
    public void SwitchState_and_a_tap_flip_the_state_and_only_the_tap_always_slides()
    {
        var s = Switch(false);
        _scene.Run(0.2);

        // The argument chooses sliding, not the new state: false here still flips the switch to
        // true, with the knob at On immediately.
        s.SwitchState(false);
        Assert.Equal((true, On), (s.GetState(), Knob(s)));

        s.OnSwitchClicked();
        Assert.Equal((false, On), (s.GetState(), Knob(s)));
        _scene.Run(0.12);
        Assert.Equal(Off, Knob(s));
        Assert.Equal([false, true, false], _changes);
    }

    [Fact]
    public void Disabling_mid_slide_jumps_the_knob_to_the_end_of_its_slide()
    {
        var s = Switch(true);
        _scene.Run(0.03);

        s.Enabled = false;

        Assert.Equal(On, Knob(s));
    }

    [Fact]
    public void A_knob_without_a_rectangle_logs_on_every_set_but_the_state_and_its_event_still_change()
    {
        var s = Switch(false, rectKnob: false);

        s.SetState(true, false);
        s.SetState(false, true);

        // Three errors for two calls, because setting the initial state at creation logs the
        // first.
        Assert.Equal(["Switch movable part must be a RectTransform", "Switch movable part must be a RectTransform", "Switch movable part must be a RectTransform"], _sink.Errors);
        Assert.Equal([false, true, false], _changes);
        Assert.False(s.GetState());
        Assert.Equal(Vector3.Zero, Knob(s));
    }
}
