/*
 * Fills a save database with 300,000 rows whose type and value disagree, starts the game on it for
 * one frame, and counts the lines it prints. The rows must be in place before the process starts,
 * since the start-up is what is measured.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace HelixFront.Game.Tests.App;

/// <summary>The real game started on a save stuffed with junk: its start-up log stays a few lines long.</summary>
public sealed class StartupFloodTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("helix-flood-");

    public void Dispose() => _dir.Delete(recursive: true);

    [Fact]
    public void A_save_with_300_000_unreadable_rows_logs_ten_of_them_and_one_summary_on_start()
    {
        const int rows = 300_000;
        // Without pooling, disposing the connection really closes the file, so the test holds no
        // handle on it when the game opens it.
        using (var connection = new SqliteConnection($"Data Source={Path.Combine(_dir.FullName, "helixfront.db")};Pooling=False"))
        {
            connection.Open();
            using var create = connection.CreateCommand();
            // The value column has no declared type, so SQLite keeps 'abc' as text even beside
            // type 1.
            create.CommandText = "CREATE TABLE kv(key TEXT PRIMARY KEY, type INTEGER, value)";
            create.ExecuteNonQuery();
            using var fill = connection.CreateCommand();
            // An integer row holding text cannot be read back: the store logs it and reads the default.
            fill.CommandText = "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < " + rows + ") " +
                "INSERT INTO kv SELECT 'junk_' || i, 1, 'abc' FROM n";
            fill.ExecuteNonQuery();
        }

        var clock = Stopwatch.StartNew();
        using var game = GameProcess.Start(_dir.FullName, "--frames", "1");
        var (code, printed, errors) = game.WaitForExit();

        Assert.Equal(0, code);
        // Both streams are counted together, so it does not matter which one a line went to.
        var lines = (printed + "\n" + errors).Split('\n');
        // The key prefix keeps the summary out of this count, as its key is shown as '…'. Ten rows
        // logged singly leave 300,000 - 10 = 299,990 for the summary.
        Assert.Equal(10, lines.Count(l => l.Contains("holds an unreadable value for key 'junk_", StringComparison.Ordinal)));
        Assert.Single(lines, l => l.Contains("holds an unreadable value for key '…' (type …); it reads as the default: and 299,990 more like it",
            StringComparison.Ordinal));
        Assert.True(lines.Length < 100, "start-up printed " + lines.Length + " lines");
        output.WriteLine($"{rows:N0} unreadable rows: start-up printed {lines.Length} lines in {clock.Elapsed.TotalSeconds:0.0} s");
    }
}
