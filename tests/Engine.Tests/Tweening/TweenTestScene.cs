using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;

namespace HelixFront.Engine.Tests.Tweening;

/// <summary>A headless scene stepped by hand, with the log captured, for tween timelines.</summary>
internal sealed class TweenTestScene : IDisposable
{
    public const double Frame = 1 / 60.0;

    public TweenTestScene()
    {
        Sink = new MemoryLogSink();
        Scene = new Scene(new SceneServices { Log = new Log(Sink) }) { RethrowExceptions = true };
    }

    public Scene Scene { get; }
    public MemoryLogSink Sink { get; }

    /// <summary>A value that tweens can read and write, the simplest possible target.</summary>
    public float Value;

    public double Time => Scene.Time.Time;

    public void StepFrames(int frames, double seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
            Scene.Step(seconds);
    }

    /// <summary>Steps whole frames until game time reaches <paramref name="seconds"/> (within rounding).</summary>
    public void SkipTo(double seconds, double frame = Frame)
    {
        while (Scene.Time.Time < seconds - 1e-9)
            Scene.Step(frame);
    }

    public HelixFront.Engine.Tweening.Tween TweenValue(float end, float duration) =>
        Scene.Tweens.To(() => Value, v => Value = v, end, duration);

    public void Dispose() => Scene.Dispose();
}
