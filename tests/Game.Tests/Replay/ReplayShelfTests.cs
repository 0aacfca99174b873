/*
 * Fills a ReplayShelf in a temporary directory with small recordings, then checks which files
 * remain and what reaches the error log. The first test gives each battle its number as its frame
 * count, so the files read back tell which battles survived. The second puts a plain file at the
 * folder's path, so that keeping a battle fails.
 */
using HelixFront.Engine.Diagnostics;
using HelixFront.Replay;

namespace HelixFront.Game.Tests.Replay;

/// <summary>The last battles kept in the data directory: numbered, the oldest dropped first, and a folder in trouble never a crash.</summary>
public sealed class ReplayShelfTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("helix-shelf-").FullName;
    private readonly MemoryLogSink _sink = new();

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

    private static BattleRecording Battle(DateTime at, int frames)
    {
        var recording = new BattleRecording(new BattleSetup(), "1.0.0", "content", at);
        recording.Steps.AddRange(Enumerable.Repeat(1 / 60f, frames));
        recording.End = new BattleEnd(false, 0, frames, 0);
        return recording;
    }

    [Fact]
    public void The_last_twenty_battles_are_kept_oldest_dropped_first_even_with_the_clock_set_back_and_other_files_left_alone()
    {
        var shelf = new ReplayShelf(_dir, new Log(_sink));
        // Nothing has been kept yet and WriteAllText does not create folders, so the test makes
        // the folder itself.
        Directory.CreateDirectory(shelf.Directory);
        File.WriteAllText(Path.Combine(shelf.Directory, "notes.txt"), "mine");
        // This name has the replay extension but no leading number, so the extension alone must
        // not make a file count as one of the shelf's.
        File.WriteAllText(Path.Combine(shelf.Directory, "my-best" + ReplayFormat.Extension), "mine");
        var start = new DateTime(2026, 12, 29, 20, 0, 0, DateTimeKind.Utc);
        // Battle 9 is stamped 20:09, battle 10 is stamped 19:10 and battle 23 is stamped 19:23.
        // Dropping by time would remove the wrong battles, so the order has to follow the number
        // in the name.
        for (var i = 1; i <= 23; i++)
            // The clock goes back an hour after the tenth battle.
            Assert.NotNull(shelf.Keep(Battle(start.AddMinutes(i < 10 ? i : i - 60), frames: i)));

        var kept = shelf.Files();
        Assert.Equal(ReplayShelf.Kept, kept.Count);
        // The range runs from 4 to 23: of 23 battles, the first three are gone.
        Assert.Equal(Enumerable.Range(4, 20), kept.Select(f => ReplayFormat.ReadFile(f, out _)!.Frames));
        Assert.StartsWith("000023-20261229T192300Z", Path.GetFileName(kept[^1]));
        Assert.True(File.Exists(Path.Combine(shelf.Directory, "notes.txt")));
        Assert.True(File.Exists(Path.Combine(shelf.Directory, "my-best" + ReplayFormat.Extension)));
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void A_file_where_the_folder_should_be_costs_one_line_and_the_replays_never_the_game()
    {
        var shelf = new ReplayShelf(_dir, new Log(_sink));
        File.WriteAllText(shelf.Directory, "in the way");

        // Two battles are tried so that the single error expected below shows the failure is
        // logged once, not once per battle.
        Assert.Null(shelf.Keep(Battle(DateTime.UnixEpoch, 5)));
        Assert.Null(shelf.Keep(Battle(DateTime.UnixEpoch, 6)));

        Assert.Empty(shelf.Files());
        var line = Assert.Single(_sink.Errors);
        Assert.Contains("Replays cannot be kept in " + shelf.Directory, line);
        Assert.Equal("in the way", File.ReadAllText(shelf.Directory));
    }
}
