using HelixFront.Engine.Timing;

namespace HelixFront.Engine.Tweening;

/// <summary>
/// Settings (Set…), callbacks (On…) and controls shared by <see cref="Tween"/> and <see cref="Sequence"/>.
/// Each returns the handle it was called on, so calls chain in either type. On a stale or empty handle
/// everything does nothing. Controls (kill, complete, pause) on a tween nested in a sequence do nothing:
/// the outermost sequence owns it.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Seconds to wait before starting. No effect once the tween has started or joined a sequence.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : struct, ITween
    {
        if (tween.Core is { IsLocked: false } c)
            c.Delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
        return tween;
    }

    /// <summary>
    /// How many times to play (-1: endlessly; 0 and 1 both mean once) and how each new loop begins.
    /// No effect once the tween has started or joined a sequence.
    /// </summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITween
    {
        if (tween.Core is { IsLocked: false } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = loopType;
        }
        return tween;
    }

    /// <summary>True: the tween runs on real time and ignores the game's time scale. Takes effect from the next frame.</summary>
    public static T SetUpdate<T>(this T tween, bool realtime) where T : struct, ITween
    {
        if (tween.Core is { } c)
            c.Realtime = realtime;
        return tween;
    }

    /// <summary>This tween's own speed factor, on top of the game's time scale. Takes effect from the next frame.</summary>
    public static T SetTimeScale<T>(this T tween, float scale) where T : struct, ITween
    {
        if (tween.Core is { } c)
            c.TimeScale = float.IsFinite(scale) && scale >= 0 ? scale : 1f;
        return tween;
    }

    /// <summary>
    /// False keeps the tween alive after it completes (it can then be restarted or killed by hand).
    /// No effect once it has completed.
    /// </summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : struct, ITween
    {
        if (tween.Core is { } c)
            c.AutoKill = autoKill;
        return tween;
    }

    /// <summary>
    /// The object the tween belongs to, for <see cref="TweenManager.Kill(object, bool)"/>. When it is a
    /// component, object or transform that gets destroyed, the tween stops at its next update without any callback.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : struct, ITween
    {
        if (tween.Core is { } c)
            c.Target = target;
        return tween;
    }

    /// <summary>Runs once, when the tween first starts (after its delay). No effect once it has started.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : struct, ITween
    {
        if (tween.Core is { } c)
            c.StartCallback = callback;
        return tween;
    }

    /// <summary>Runs after every update that moved the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : struct, ITween
    {
        if (tween.Core is { } c)
            c.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Runs when the tween reaches its end (also through <see cref="Complete{T}"/>), before the automatic kill.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : struct, ITween
    {
        if (tween.Core is { } c)
            c.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Runs when the tween is killed, by hand or automatically after completing; not when its target was destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : struct, ITween
    {
        if (tween.Core is { } c)
            c.KillCallback = callback;
        return tween;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end values and runs OnComplete
    /// (a sequence skips its inner callbacks). Safe from inside the tween's own callbacks.
    /// </summary>
    public static void Kill<T>(this T tween, bool complete = false) where T : struct, ITween
    {
        if (tween.Core is not { Parent: null } c)
            return;
        if (complete)
            c.CompleteNow(withCallbacks: false);
        c.Kill();
    }

    /// <summary>Jumps to the end values and runs OnComplete; an endless tween ends its current loop.</summary>
    public static void Complete<T>(this T tween) where T : struct, ITween
    {
        if (tween.Core is { Parent: null } c)
            c.CompleteNow(withCallbacks: false);
    }

    public static T Pause<T>(this T tween) where T : struct, ITween
    {
        if (tween.Core is { Parent: null } c)
            c.Playing = false;
        return tween;
    }

    /// <summary>Resumes a paused tween; a completed one stays completed (see <see cref="Restart{T}"/>).</summary>
    public static T Play<T>(this T tween) where T : struct, ITween
    {
        if (tween.Core is { Parent: null, Completed: false } c)
            c.Playing = true;
        return tween;
    }

    /// <summary>Back to the start values and playing again, delay included; callbacks do not rerun for the rewind.</summary>
    public static T Restart<T>(this T tween) where T : struct, ITween
    {
        tween.Core?.Restart();
        return tween;
    }

    /// <summary>True until the tween is killed (automatically after completing, unless auto-kill is off).</summary>
    public static bool IsActive<T>(this T tween) where T : struct, ITween => tween.Core is not null;

    /// <summary>True while the tween is alive, not paused and not completed.</summary>
    public static bool IsPlaying<T>(this T tween) where T : struct, ITween
    {
        for (var c = tween.Core; c is not null; c = c.Parent)
            if (!c.Active || c.Completed || (c.Parent is null && !c.Playing))
                return false;
        return tween.Core is not null;
    }

    public static bool IsComplete<T>(this T tween) where T : struct, ITween => tween.Core is { Completed: true };

    /// <summary>Length in seconds of one loop, or of all loops (infinity when endless); the delay is not included.</summary>
    public static float Duration<T>(this T tween, bool includeLoops = true) where T : struct, ITween
    {
        if (tween.Core is not { } c)
            return 0f;
        return (float)(includeLoops ? c.TotalDuration : c.LoopDuration);
    }

    /// <summary>For a routine: <c>yield return tween.WaitForCompletion();</c> resumes once the tween completed or was killed.</summary>
    public static IWaitInstruction WaitForCompletion<T>(this T tween) where T : struct, ITween => new TweenCompletionWait(tween.Core);
}
