using System.Diagnostics;
using HelixFront.Engine.Storage;

namespace HelixFront.Game.Tests.Reliability;

/// <summary>
/// Passes every call through to a store and times it on the calling thread, frame by frame: the time a frame
/// spent waiting on the store is the sum of its calls, closed by the scene's end-of-frame call. It also keeps
/// every key written or deleted, so a test can check each one against the file. Pauses of the garbage collector
/// are left out of the time.
/// </summary>
internal sealed class FrameTimedStore(IKeyValueStore inner) : IKeyValueStore
{
    private long _frameTicks;

    public IKeyValueStore Inner { get; } = inner;

    /// <summary>The most store time one frame took.</summary>
    public TimeSpan LongestFrame { get; private set; }

    public int Frames { get; private set; }

    public int FlushCalls { get; private set; }

    public HashSet<string> WrittenKeys { get; } = new(StringComparer.Ordinal);

    private T Timed<T>(Func<T> call)
    {
        // A garbage collection that stops every thread (other tests run beside this one) is not the store waiting.
        var paused = GC.GetTotalPauseDuration();
        var start = Stopwatch.GetTimestamp();
        try
        {
            return call();
        }
        finally
        {
            var gc = GC.GetTotalPauseDuration() - paused;
            _frameTicks += Math.Max(0, Stopwatch.GetTimestamp() - start - (long)(gc.TotalSeconds * Stopwatch.Frequency));
        }
    }

    private void Timed(Action call) => Timed(() =>
    {
        call();
        return 0;
    });

    public int GetInt(string key, int defaultValue = 0) => Timed(() => Inner.GetInt(key, defaultValue));

    public float GetFloat(string key, float defaultValue = 0f) => Timed(() => Inner.GetFloat(key, defaultValue));

    public string GetString(string key, string defaultValue = "") => Timed(() => Inner.GetString(key, defaultValue));

    public void SetInt(string key, int value)
    {
        WrittenKeys.Add(key);
        Timed(() => Inner.SetInt(key, value));
    }

    public void SetFloat(string key, float value)
    {
        WrittenKeys.Add(key);
        Timed(() => Inner.SetFloat(key, value));
    }

    public void SetString(string key, string value)
    {
        WrittenKeys.Add(key);
        Timed(() => Inner.SetString(key, value));
    }

    public bool HasKey(string key) => Timed(() => Inner.HasKey(key));

    public void DeleteKey(string key)
    {
        WrittenKeys.Add(key);
        Timed(() => Inner.DeleteKey(key));
    }

    public void DeleteAll() => Timed(Inner.DeleteAll);

    public bool Flush()
    {
        FlushCalls++;
        return Timed(Inner.Flush);
    }

    public void EndFrame()
    {
        Timed(Inner.EndFrame);
        var frame = Stopwatch.GetElapsedTime(0, _frameTicks);
        if (frame > LongestFrame)
            LongestFrame = frame;
        _frameTicks = 0;
        Frames++;
    }
}
