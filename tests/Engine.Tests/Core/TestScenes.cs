/*
 * Builds scenes whose log, store, random numbers and date do not depend on the machine, and steps
 * them by a fixed time. Each call makes new services, so scenes share nothing unless a test passes
 * its own sink to read the log.
 */
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;

namespace HelixFront.Engine.Tests.Core;

/// <summary>Scenes as the engine tests use them: a memory log and store, a seeded random, a fixed calendar.</summary>
public static class TestScenes
{
    public const double Frame = 1 / 60.0;

    public static Scene Create(MemoryLogSink? sink = null, bool rethrow = true) => new(new SceneServices
    {
        Log = new Log(sink ?? new MemoryLogSink()),
        Store = new MemoryKeyValueStore(),
        Random = new SeededRandom(1),
        Dates = new ManualDateProvider(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
    })
    { RethrowExceptions = rethrow };

    public static void StepFrames(this Scene scene, int frames, double seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
            scene.Step(seconds);
    }

    /// <summary>
    /// The recorder and init are set in AddComponent's callback, because outside a load Create has
    /// already run when AddComponent returns.
    /// </summary>
    public static Probe AddProbe(this GameObject obj, HookRecorder recorder, Action<Probe>? init = null) =>
        obj.AddComponent<Probe>(p =>
        {
            p.Recorder = recorder;
            init?.Invoke(p);
        });
}
