using System.Diagnostics;
using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Tests.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Game.Tests.Progression;
using HelixFront.Persistence;
using HelixFront.Progression;
using HelixFront.Scenes;
using Xunit.Abstractions;

namespace HelixFront.Game.Tests.Reliability;

/// <summary>
/// The frame never waits for the disk: another process holds the save file's write lock for 3 s while a
/// battle is played at 60 frames a second over the store as the game opens it. Every frame's time in the store
/// stays under 20 ms, the log says once that progress cannot be saved, and once the lock is gone every value
/// the battle wrote is in the file.
/// </summary>
[Collection(TimingCollection.Name)]
public sealed class HeldWriteLockTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Frame = TimeSpan.FromSeconds(1 / 60.0);

    private readonly string _dir = Directory.CreateTempSubdirectory("helix-heldlock-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_write_lock_held_3_s_during_a_battle_stalls_no_frame_logs_once_and_loses_nothing()
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        using (var seed = new SqliteKeyValueStore(_dir, log))
        {
            // A fast DNA rate and the DNA quest first: the battle asks for a save several times a second.
            seed.SetInt(GameManager.SavedDNAProductionLevel, 100);
            ProgressionWorld.StoredDay(ProgressionWorld.Day1Text, [(int)DailyQuestSO.QuestType.ProduceDNA, 0, 1, 2, 3])(seed);
        }
        var sqlite = new SqliteKeyValueStore(_dir, log) { CoalesceFlushes = true };
        var store = new FrameTimedStore(sqlite);
        int flushesWhileLocked;
        using (sqlite)
        {
            PackageServices.Reset();
            PackageNoRelayAdapter.RegisterAtStartup(log);
            using var scene = new Scene(new SceneServices { Log = log, Store = store, Random = new SeededRandom(5), Dates = new ManualDateProvider(ProgressionWorld.Day1) })
            { RethrowExceptions = true };
            PackageServices.Bind(scene);
            var game = SceneBuilder.Build(scene, new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory));
            scene.CreateObject("Player").AddComponent<Autoplayer>();
            scene.Step(Frame.TotalSeconds);
            game.Ingame.StartGame();

            RunFrames(scene, TimeSpan.FromSeconds(0.5));
            var flushesBefore = store.FlushCalls;
            using (LockHolder.Start(_dir))
                RunFrames(scene, TimeSpan.FromSeconds(3));
            flushesWhileLocked = store.FlushCalls - flushesBefore;
            Assert.True(game.Ingame.HasGameStarted || game.Result.IsResultShowing, "the battle went on through the lock");

            // The failed commit is tried again a second later; the frames go on meanwhile.
            var clock = Stopwatch.StartNew();
            do
                RunFrames(scene, TimeSpan.FromSeconds(0.25));
            while ((sqlite.PendingCount > 0 || sqlite.IsCommitting) && clock.Elapsed < TimeSpan.FromSeconds(20));
            Assert.Equal(0, sqlite.PendingCount);

            output.WriteLine($"{store.Frames} frames, longest store time in a frame {store.LongestFrame.TotalMilliseconds:0.000} ms, " +
                             $"{flushesWhileLocked} saves asked for while locked, {sqlite.Commits} commits");
            Assert.True(store.LongestFrame < TimeSpan.FromMilliseconds(20), $"a frame spent {store.LongestFrame.TotalMilliseconds:0.0} ms in the store");
            Assert.True(flushesWhileLocked >= 3, $"only {flushesWhileLocked} saves were asked for while the lock was held");
            Assert.StartsWith("Progress cannot be saved: ", Assert.Single(sink.Errors));

            // Every key the game wrote, as the file has it now, without the store's memory.
            using var reopened = new SqliteKeyValueStore(_dir, Log.Silent, busyTimeoutSeconds: 5);
            foreach (var key in store.WrittenKeys)
            {
                Assert.Equal(sqlite.HasKey(key), reopened.HasKey(key));
                Assert.Equal(sqlite.GetString(key, "\0"), reopened.GetString(key, "\0"));
                Assert.Equal(sqlite.GetInt(key, -1), reopened.GetInt(key, -1));
                Assert.Equal(sqlite.GetFloat(key, -1f), reopened.GetFloat(key, -1f));
            }
            Assert.Contains("QuestProgress_0", store.WrittenKeys);
        }
    }

    /// <summary>Frames at the pace of the game's own loop, one every sixtieth of a second, for <paramref name="span"/>.</summary>
    private static void RunFrames(Scene scene, TimeSpan span)
    {
        var clock = Stopwatch.StartNew();
        var next = TimeSpan.Zero;
        while (clock.Elapsed < span)
        {
            scene.Step(Frame.TotalSeconds);
            next += Frame;
            var wait = next - clock.Elapsed;
            if (wait > TimeSpan.Zero)
                Thread.Sleep(wait);
        }
    }
}
