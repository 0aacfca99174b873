using System.Collections;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Timing;
using HelixFront.Engine.Tweening;

namespace HelixFront.Ui;

/// <summary>
/// An appear animation authored as a list of entries, played as one tween sequence every time the element is
/// enabled: the entries play one after another, each followed by its own pause, after a start delay of
/// <see cref="Delay"/>; the loop settings of the last entry apply to the whole sequence.
/// <see cref="OnStart"/> is raised at enabling; <see cref="OnComplete"/> after <see cref="Delay"/> +
/// <see cref="Duration"/> seconds of game time, whatever the entries, pauses and loops add. Disabling stops
/// both and leaves the element where it got to.
/// </summary>
public sealed partial class UIAnimation : Component
{
    public float Delay;

    /// <summary>The length of every entry's tween.</summary>
    public float Duration = 1f;

    /// <summary>The sequence runs on real time; the completion event still waits on game time.</summary>
    public bool IgnoreTimeScale;

    public List<AnimatedProperties> Animations = new();

    public RectTransform? rect;

    public new UiEvent OnStart = new();
    public UiEvent OnComplete = new();

    public Sequence sequence;
    public Routine? WaitAndTrigger;

    private Tween _imageFade;

    protected override void OnEnable()
    {
        sequence.Kill();
        OnStart.Invoke();
        rect ??= Transform as RectTransform;
        StopRoutine(WaitAndTrigger);
        WaitAndTrigger = null;
        WaitAndTrigger = StartRoutine(iWaitAndTrigger());
        sequence = Scene.Tweens.Sequence().SetUpdate(IgnoreTimeScale).SetTarget(this);
        foreach (var entry in Animations)
        {
            if (entry is null)
                continue;
            var tween = CreateTween(entry);
            if (tween is { } t)
                sequence.Append(t);
            sequence.AppendInterval(entry.LoopDelay);
            sequence.SetLoops(entry.LoopCount, entry.LoopType);
            sequence.SetDelay(Delay);
        }
    }

    protected override void OnDisable() => ForceDisable();

    /// <summary>Stops the animation as disabling would, while the component stays enabled.</summary>
    public void ForceDisable()
    {
        sequence.Kill();
        StopRoutine(WaitAndTrigger);
        WaitAndTrigger = null;
    }

    private IEnumerator iWaitAndTrigger()
    {
        yield return new WaitForSeconds(Delay + Duration);
        WaitAndTrigger = null;
        OnComplete.Invoke();
    }
}
