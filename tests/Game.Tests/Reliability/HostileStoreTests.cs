/*
 * Each row names a kind of damage, which Prepare builds on disk before any game is started. The
 * test then opens the store over it, starts a small scene through StartGame, and checks the
 * default profile and the single error line. It changes two values, closes everything, and starts
 * a second game on the same folder to see that they were kept. Some kinds are made from raw bytes
 * or SQL and others through the store's own setters, so both the file and single values in it can
 * be wrong.
 */
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Progression;
using Microsoft.Data.Sqlite;
using static HelixFront.Progression.UpgradeManager;

namespace HelixFront.Game.Tests.Reliability;

/// <summary>
/// The game started on a save file that is damaged, foreign or holds values of the wrong type: the store
/// opens (moving the file aside where it must), the profile loads as defaults, exactly one error line says
/// what was wrong, and the next change is saved and read back.
/// </summary>
public sealed class HostileStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "helixfront-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileStoreTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are disposed, and on Windows
        // an open file would make the folder's deletion fail.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    private string DbPath => Path.Combine(_dir, SqliteKeyValueStore.DefaultFileName);

    /// <summary>
    /// The first value selects the case in Prepare and must match its label exactly; the second is
    /// a part of the one error line expected.
    /// </summary>
    public static TheoryData<string, string> Files => new()
    {
        { "random bytes", "is damaged" },
        { "one byte", "shorter than a database page" },
        { "half a file", "is damaged" },
        { "foreign tables", "no kv table, but accounts" },
        { "kv of another shape", "its kv table has the columns (key, value)" },
        { "journal without its database", "is missing but its journal" },
        { "shared-memory file only", "is missing but its journal" },
        { "coins as text", "Profile key \"Player_Coins\": stored text \"lots\" is not a whole number; using 0" },
        { "era as float", "Profile key \"Progress_EvolutionLevel\": stored 2.5 is not a whole number; using 0" },
        { "unlock flag as text", "Profile key \"Progress_SavedCard0\": stored text \"yes\" is not a whole number; using 0" },
        { "coins row typed int holding text", "unreadable value for key 'Player_Coins'" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_game_starts_on_defaults_with_one_line_and_saves_again(string file, string line)
    {
        Prepare(file);
        var sink = new MemoryLogSink();
        // The usings unwind in reverse, so the scene is disposed while its store is still open,
        // and both are gone before the file is opened again.
        using (var store = new SqliteKeyValueStore(_dir, new Log(sink)))
        using (var scene = StartGame(store, sink, out var game))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal((0, 0, 0, 0), (game.CoinsCount, game.DiamondsCount, game.EvolutionLevel, game.EnemyMaxLevel));
            Assert.Equal(new[] { false, false }, game.UnlockedCards);
            Assert.Equal(0, game.GetUpgradeLevel(UpgradeType.DNASpeed));
            // Single fails on no line as well as on two, then hands over the only one for the text
            // check.
            Assert.Contains(line, Assert.Single(sink.Errors));

            game.AddCoins(25);
            game.UnlockCard(0);
        }

        // A fresh sink keeps the first run's line out of the count, so the empty log at the end
        // means the second start met nothing left to report.
        var again = new MemoryLogSink();
        using var reopened = new SqliteKeyValueStore(_dir, new Log(again));
        using var second = StartGame(reopened, again, out var back);
        Assert.Equal(25, back.CoinsCount);
        Assert.True(back.UnlockedCards[0]);
        Assert.Empty(again.Errors);
    }

    private static Scene StartGame(IKeyValueStore store, MemoryLogSink sink, out GameManager game)
    {
        var scene = new Scene(new SceneServices { Log = new Log(sink), Store = store }) { RethrowExceptions = true };
        // The levels are added in the set-up callback, before GameManager exists and before the
        // first step runs.
        scene.CreateObject("resources").AddComponent<ResourcesManager>(r =>
        {
            for (var i = 0; i < 3; i++)
                r.bases.Add(new WarriorBaseSO { levelName = "L" + i });
        });
        game = scene.CreateObject("game").AddComponent<GameManager>();
        scene.Step(1 / 60.0);
        return scene;
    }

    /// <summary>
    /// Cases that need a damaged or foreign file return from the first switch. The rest fall
    /// through to a real store, which creates a sound file in which just one value is wrong.
    /// </summary>
    private void Prepare(string file)
    {
        switch (file)
        {
            case "random bytes":
                var bytes = new byte[20_000];
                // The fixed seed gives the same bytes on every run, so a failure can be repeated.
                new Random(3).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                return;
            case "one byte":
                File.WriteAllBytes(DbPath, [0x53]);
                return;
            case "half a file":
                WriteProfile(DbPath);
                // WriteProfile has closed its store by now, so the cut is made in a finished file.
                using (var stream = new FileStream(DbPath, FileMode.Open))
                    stream.SetLength(stream.Length / 2);
                return;
            case "foreign tables":
                Sql(DbPath, "CREATE TABLE accounts(id INTEGER PRIMARY KEY, coins INTEGER); INSERT INTO accounts VALUES(1, 500)");
                return;
            case "kv of another shape":
                Sql(DbPath, "CREATE TABLE kv(key TEXT PRIMARY KEY, value TEXT); INSERT INTO kv VALUES('Player_Coins', '500')");
                return;
            case "journal without its database":
            case "shared-memory file only":
                var other = Path.Combine(_dir, "other.db");
                // The side files are copied while this store is open, because SQLite normally
                // deletes them when the last connection closes. They take the default database's
                // name, while no database of that name exists.
                using (var store = new SqliteKeyValueStore(_dir, Log.Silent, "other.db"))
                {
                    store.SetInt("Player_Coins", 900);
                    store.Flush();
                    File.Copy(other + (file == "shared-memory file only" ? "-shm" : "-wal"), DbPath + (file == "shared-memory file only" ? "-shm" : "-wal"));
                }
                return;
        }
        using var typed = new SqliteKeyValueStore(_dir, Log.Silent);
        switch (file)
        {
            case "coins as text":
                typed.SetString("Player_Coins", "lots");
                break;
            case "era as float":
                // 2.5 is exact in a float, so the log can show it without rounding digits.
                typed.SetFloat("Progress_EvolutionLevel", 2.5f);
                break;
            case "unlock flag as text":
                typed.SetString("Progress_SavedCard0", "yes");
                break;
            case "coins row typed int holding text":
                typed.Flush();
                // Plain SQL is used because the case needs a row whose stored type and value
                // disagree. The return skips the last Flush, as the store has nothing more to
                // write.
                Sql(DbPath, "INSERT INTO kv VALUES('Player_Coins', 1, 'abc')");
                return;
        }
        typed.Flush();
    }

    /// <summary>
    /// 300 values of 100 characters make about 30,000 characters, enough to spread the file over
    /// many pages, so that half of it still holds its beginning but lacks later pages.
    /// </summary>
    private void WriteProfile(string path)
    {
        using var store = new SqliteKeyValueStore(Path.GetDirectoryName(path)!, Log.Silent, Path.GetFileName(path));
        for (var i = 0; i < 300; i++)
            store.SetString("filler" + i, new string('x', 100));
        store.SetInt("Player_Coins", 1234);
        store.Flush();
    }

    private static void Sql(string path, string sql)
    {
        // With pooling off, disposing the connection really closes the file, so no handle is left
        // when the store opens it.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
