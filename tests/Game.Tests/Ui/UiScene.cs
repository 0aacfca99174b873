using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Ui;

/// <summary>Scenes for the interface tests, and time helpers that step them in small fixed frames.</summary>
internal static class UiScene
{
    public const double Frame = 1 / 100.0;

    /// <summary>A scene with the art table the executable gives its scene, so frames draw sliced art as the game does.</summary>
    public static Scene Create(MemoryLogSink sink)
    {
        var scene = new Scene(new SceneServices
        {
            Log = new Log(sink),
            Store = new MemoryKeyValueStore(),
            Random = new SeededRandom(7),
            Dates = new ManualDateProvider(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
        })
        { RethrowExceptions = true };
        scene.Drawing.ArtSlices = ArtSlices.Table;
        return scene;
    }

    /// <summary>Runs frames of <see cref="Frame"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public static void Run(this Scene scene, double seconds)
    {
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
            scene.Step(Frame);
    }
}
