/*
 * Feeds wrong moments to code that takes its time from a date provider, and checks what comes out.
 * The first test plants a damaged database file for each moment, opens a store over it, and at the
 * end compares the contents of the files moved aside, so an overwritten one shows up as missing.
 * The theory seeds a generator from each odd clock and looks at the spread of its numbers. Time is
 * set through ManualDateProvider, so the machine's own clock doesn't decide the outcome.
 */
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;

namespace HelixFront.Engine.Tests.Timing;

/// <summary>
/// The date provider moved the wrong way (back a day, forward a year, to 1970, to the first tick): what the
/// engine derives from dates stays sane. Today that is the names of quarantined store files and the seed of
/// an unseeded run.
/// </summary>
public sealed class ClockFaultTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 6, 15, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string, DateTime> Clocks => new()
    {
        { "back a day", Now.AddDays(-1) },
        { "forward a year", Now.AddYears(1) },
        { "1970", DateTime.UnixEpoch },
        { "the first tick", DateTime.MinValue },
        { "the last second", DateTime.MaxValue.AddSeconds(-1) },
    };

    [Fact]
    public void Damaged_stores_found_while_the_clock_jumps_around_are_each_kept_under_their_own_name()
    {
        var dates = new ManualDateProvider(Now);
        var sink = new MemoryLogSink();
        // The day before and the epoch each come up twice, so a timestamp alone can't keep the
        // names apart.
        var moments = new[] { Now, Now.AddDays(-1), Now.AddYears(1), DateTime.UnixEpoch, DateTime.UnixEpoch, Now.AddDays(-1), DateTime.MinValue };
        for (var i = 0; i < moments.Length; i++)
        {
            dates.UtcNow = moments[i];
            File.WriteAllText(_dir.File(SqliteKeyValueStore.DefaultFileName), $"damaged file {i}, long enough to be more than a database header");
            using var store = new SqliteKeyValueStore(_dir.Path, new Log(sink), dates: dates);
            Assert.True(store.IsPersistent);
            store.DeleteAll();
            store.Flush();
            // Closed before the deletes below, which an open database file can block on Windows.
            // The using declaration disposes it again at the end of the round, so Dispose has to
            // accept a second call.
            store.Dispose();
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                File.Delete(store.FilePath + suffix);
        }

        // GetFiles promises no order, so both sides are sorted before they are compared.
        var kept = Directory.GetFiles(_dir.Path, "*.corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).Select(File.ReadAllText).Order().ToList();
        Assert.Equal(Enumerable.Range(0, moments.Length).Select(i => $"damaged file {i}, long enough to be more than a database header").Order(), kept);
        // The second file quarantined at the epoch finds its name taken and gets "-2".
        Assert.True(File.Exists(_dir.File("helixfront.db.corrupt-19700101T000000Z-2")));
        Assert.True(File.Exists(_dir.File("helixfront.db.corrupt-00010101T000000Z")));
        Assert.Equal(moments.Length, sink.Errors.Count());
    }

    /// <summary>
    /// The neighbouring clock is one second earlier, except at the first tick, where subtracting
    /// would throw.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clocks))]
    public void A_seed_from_a_wrong_clock_still_gives_a_spread_of_numbers(string clock, DateTime utc)
    {
        var random = SeededRandom.FromTime(new ManualDateProvider(utc));
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var n = random.Range(0, 10);
            Assert.InRange(n, 0, 9);
            seen.Add(n);
            Assert.InRange(random.Value, 0f, 1f);
        }
        Assert.True(seen.Count == 10, clock + ": only " + string.Join(",", seen));

        // A clock a second away seeds a different run.
        var other = SeededRandom.FromTime(new ManualDateProvider(utc == DateTime.MinValue ? utc.AddSeconds(1) : utc.AddSeconds(-1)));
        // The first generator has already been drawn from, so the comparison needs a fresh one
        // with the same seed.
        var again = SeededRandom.FromTime(new ManualDateProvider(utc));
        Assert.NotEqual(Enumerable.Range(0, 8).Select(_ => again.Range(0, 1000)), Enumerable.Range(0, 8).Select(_ => other.Range(0, 1000)));
    }
}
