using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Progression;
using Microsoft.Data.Sqlite;

namespace HelixFront.Game.Tests.Reliability;

/// <summary>
/// The game while its save file is held locked by another program: play goes on with the values in memory,
/// the log says once that progress cannot be saved, and the first save after the lock is gone writes the
/// whole profile as it stands.
/// </summary>
public sealed class ProfileSaveFaultTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "helixfront-savefault-" + Guid.NewGuid().ToString("N"));

    public ProfileSaveFaultTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Saves_that_fail_while_the_file_is_locked_are_written_by_the_next_save_and_logged_once()
    {
        var sink = new MemoryLogSink();
        using (var store = new SqliteKeyValueStore(_dir, new Log(sink)))
        using (var scene = StartGame(store, sink, out var game))
        {
            game.AddCoins(100);
            using (var other = new SqliteConnection($"Data Source={store.FilePath};Pooling=False"))
            {
                other.Open();
                using var writeLock = other.BeginTransaction(deferred: false);
                game.AddCoins(50);
                game.AddDiamonds(7);
                Assert.Equal((150, 7), (game.CoinsCount, game.DiamondsCount));
                Assert.StartsWith("Progress cannot be saved: ", Assert.Single(sink.Errors));
                writeLock.Rollback();
            }
            game.UnlockCard(1);
            Assert.Equal(0, store.PendingCount);
        }
        Assert.Single(sink.Errors);

        using var reopened = new SqliteKeyValueStore(_dir, Log.Silent);
        Assert.Equal((150, 7, 1), (reopened.GetInt(GameManager.SavedCoins), reopened.GetInt(GameManager.SavedDiamonds),
            reopened.GetInt(GameManager.SavedUnlockCards + "1")));
    }

    private static Scene StartGame(IKeyValueStore store, MemoryLogSink sink, out GameManager game)
    {
        var scene = new Scene(new SceneServices { Log = new Log(sink), Store = store }) { RethrowExceptions = true };
        scene.CreateObject("resources").AddComponent<ResourcesManager>(r => r.bases.Add(new WarriorBaseSO { levelName = "L0" }));
        game = scene.CreateObject("game").AddComponent<GameManager>();
        scene.Step(1 / 60.0);
        return scene;
    }
}
