using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Game.Tests.Progression;
using HelixFront.Persistence;
using HelixFront.Progression;
using HelixFront.Scenes;
using Microsoft.Data.Sqlite;

namespace HelixFront.Game.Tests.Reliability;

/// <summary>
/// Every player action reaches the save file in one transaction, in the game's own scene over the real SQLite
/// store as the game opens it (commits coalesced to the end of the frame). One commit per action means a kill
/// can only land before or after all of it: an upgrade is never saved without the coins it cost.
/// </summary>
public sealed class PlayerActionCommitTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("helix-action-").FullName;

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

    public static TheoryData<string> Actions => new() { "upgrade", "unlock", "evolve", "card draw", "quest claim", "shop purchase" };

    private static void Act(string action, GameScene game)
    {
        var scene = game.Scene;
        switch (action)
        {
            case "upgrade":
                UpgradeManager.Instance!.UpgradeButtons[0].OnButtonClick();
                break;
            case "unlock":
                UpgradeManager.Instance!.UnlockCards[1].Unlock();
                break;
            case "evolve":
                UpgradeManager.Instance!.OnEvolveButtonClick();
                break;
            case "card draw":
                scene.FindComponent<DrawCardButton>(includeInactive: true)!.OnClick();
                break;
            case "quest claim":
                QuestManager.Instance!.OnQuestButtonClick();
                break;
            case "shop purchase":
                game.Shop.Elements["starter_pack"].OnClick();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_player_action_is_saved_in_one_commit_holding_all_of_its_writes(string action)
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        using (var seed = new SqliteKeyValueStore(_dir, log))
        {
            seed.SetInt(GameManager.SavedCoins, 1_000_000);
            seed.SetInt(GameManager.SavedDiamonds, 1_000);
            seed.SetInt("KT_Cur_Hard", 100);
            // The first quest of the day is done and waits to be claimed.
            ProgressionWorld.StoredDay(ProgressionWorld.Day1Text, [0, 1, 2, 3, 4], progress: [1000, 0, 0, 0, 0])(seed);
        }
        using var store = new SqliteKeyValueStore(_dir, log) { CoalesceFlushes = true };
        PackageServices.Reset();
        PackageNoRelayAdapter.RegisterAtStartup(log);
        using var scene = new Scene(new SceneServices { Log = log, Store = store, Random = new SeededRandom(3), Dates = new ManualDateProvider(ProgressionWorld.Day1) })
        { RethrowExceptions = true };
        PackageServices.Bind(scene);
        var game = SceneBuilder.Build(scene, new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory));
        scene.Step(1 / 60.0);
        store.WaitForCommit();
        var before = Snapshot(store.FilePath);
        var commits = store.Commits;

        Act(action, game);
        scene.Step(1 / 60.0);
        store.WaitForCommit();

        Assert.Equal(commits + 1, store.Commits);
        Assert.Equal(0, store.PendingCount);
        var after = Snapshot(store.FilePath);
        Assert.NotEqual(before, after);
        // What the one commit wrote is everything the action changed: the file now holds what the game shows.
        foreach (var (key, value) in after)
            Assert.Equal(value, StoredText(store, key));
        Assert.Empty(sink.Errors);
    }

    /// <summary>Every row of the file, read without the store, as key → value text.</summary>
    private static Dictionary<string, string> Snapshot(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM kv";
        using var reader = select.ExecuteReader();
        var rows = new Dictionary<string, string>();
        while (reader.Read())
            rows[reader.GetString(0)] = Convert.ToString(reader.GetValue(1), System.Globalization.CultureInfo.InvariantCulture) ?? "";
        return rows;
    }

    private static string StoredText(IKeyValueStore store, string key)
    {
        const string noText = "\0";
        var text = store.GetString(key, noText);
        if (text != noText)
            return text;
        var whole = store.GetInt(key, int.MinValue);
        return whole != int.MinValue || store.GetInt(key, 0) == int.MinValue
            ? whole.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : ((double)store.GetFloat(key)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
