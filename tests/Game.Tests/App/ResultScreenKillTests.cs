using System.Diagnostics;
using HelixFront.Battle;
using HelixFront.Progression;
using Microsoft.Data.Sqlite;

namespace HelixFront.Game.Tests.App;

/// <summary>
/// The game killed with SIGKILL while a battle's result shows, as real processes: the next start collects the
/// stored result (its gold and the level step) with one log line, and the start after that collects nothing.
/// </summary>
public sealed class ResultScreenKillTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("helix-result-kill-");

    public void Dispose() => _dir.Delete(recursive: true);

    private string Db => Path.Combine(_dir.FullName, "helixfront.db");

    [Fact]
    public void A_game_killed_on_the_result_screen_is_paid_once_by_the_next_start()
    {
        string stored;
        using (var game = GameProcess.Start(_dir.FullName, "--scene", "result", "--frames", "100000000"))
        {
            game.WaitForLine("Initialise packages");
            var clock = Stopwatch.StartNew();
            while ((stored = Read(StoredBattleResult.Key)) is "" && clock.Elapsed < TimeSpan.FromSeconds(60))
                Thread.Sleep(50);
            Assert.StartsWith("victory ", stored);
            game.Kill();
        }
        Assert.Equal(stored, Read(StoredBattleResult.Key));
        Assert.Equal("", Read(GameManager.SavedCoins));
        var gold = int.Parse(stored["victory ".Length..], System.Globalization.CultureInfo.InvariantCulture);

        using (var next = GameProcess.Start(_dir.FullName, "--frames", "2"))
        {
            var (code, output, errors) = next.WaitForExit();
            Assert.True(code == 0, errors);
            Assert.Single(output.Split('\n'), l => l.Contains("Collected the result of a battle that was never collected: " + stored));
        }
        Assert.Equal("", Read(StoredBattleResult.Key));
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), Read(GameManager.SavedCoins));
        Assert.Equal("1", Read(GameManager.SavedEnemyMaxLevel));

        using var third = GameProcess.Start(_dir.FullName, "--frames", "2");
        var after = third.WaitForExit();
        Assert.DoesNotContain("never collected", after.Output);
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), Read(GameManager.SavedCoins));
    }

    /// <summary>The stored value of <paramref name="key"/> as text, read without the game's store; "" when absent.</summary>
    private string Read(string key)
    {
        if (!File.Exists(Db))
            return "";
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Db,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM kv WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        try
        {
            return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
        }
        catch (SqliteException)
        {
            // The table is not there yet: the game is still opening its store.
            return "";
        }
    }
}
