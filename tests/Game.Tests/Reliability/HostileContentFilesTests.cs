/*
 * Each test works on its own copy of the shipped JSON content: the constructor fills a temporary
 * folder, a test spoils one file in it, and LoadAll runs the three loaders over the folder. The
 * loaders report to one shared in-memory sink, so after the load a test compares the logged lines
 * with the values that were returned. Spoiling must come before LoadAll, since nothing is read
 * again afterwards. ReplaceFirst edits the text of a file and MakeFifo puts a pipe in its place;
 * Dispose removes the folder with whatever it then holds.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Diagnostics;
using Xunit.Abstractions;

namespace HelixFront.Game.Tests.Reliability;

/// <summary>
/// Content that used to abort or stall start-up: a string or key spelling half a surrogate pair ("\udc00"),
/// a content path that is a FIFO, a device, a directory or a huge file, and a file of thousands of bad entries.
/// Each is one clear line (or a few and a summary) and the file's defaults.
/// </summary>
public sealed class HostileContentFilesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so the GUID gives each theory row a folder
    /// of its own and parallel runs do not meet.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "helixfront-hostile-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _sink = new();
    private readonly ITestOutputHelper _output;

    public HostileContentFilesTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
        // The other files stay valid copies, so an error line can be traced to the one file a test
        // changes.
        foreach (var file in Directory.GetFiles(ContentLoader.DefaultDirectory, "*.json"))
            File.Copy(file, Path.Combine(_dir, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PathOf(string file) => Path.Combine(_dir, file);

    /// <summary>Every loader of the folder, as start-up runs them.</summary>
    private (GameContent Content, List<global::Avatar.AvatarPartData> Parts, List<ShopOffer> Offers) LoadAll()
    {
        // The three loaders write to the same sink, so a count of its errors covers the whole
        // folder and not just the file under test.
        var log = new Log(_sink);
        return (new ContentLoader(log).LoadDirectory(_dir), AvatarPartsContent.Load(PathOf(AvatarPartsContent.FileName), log),
            OffersContent.Load(PathOf(OffersContent.FileName), log));
    }

    // File, text to change, its replacement, the path the line must name (the avatar loader names its file by path).
    [Theory]
    [InlineData("levels.json", "\"name\": \"Amoeba\"", "\"name\": \"Amo\\udc00eba\"", "$.levels[0].warriorSO[0].name")]
    [InlineData("levels.json", "\"startDNA\": 5,", "\"start\\udc00DNA\": 5,", "$.levels[0][\"start\uFFFDDNA\"]")]
    [InlineData("levels.json", "\"levelName\": \"Primordial", "\"levelName\": \"\\ud800\\u0041Primordial", "$.levels[0].levelName")]
    [InlineData("cards.json", "\"Thick Hide\"", "\"Thick \\uDFFF\"", "$.cards[0].displayName")]
    [InlineData("quests.json", "\"Summon 25 melee units\"", "\"Summon \\\\ \\udc00\"", "$.quests[0].description")]
    [InlineData("resources.json", "\"typeCloseSprite\"", "\"type\\udc00CloseSprite\"", "$[\"type\uFFFDCloseSprite\"]")]
    [InlineData("avatar_parts.json", "\"IsUnlockedByDefault\": true, \"IsEquippedByDefault\"", "\"IsUnlocked\\udc00\": true, \"IsEquippedByDefault\"", "$.parts[0][\"IsUnlocked\uFFFD\"]")]
    [InlineData("offers.json", "\"Welcome gift\"", "\"Welcome \\udc00 gift\"", "$.offers[0].Title")]
    public void Half_a_surrogate_pair_in_a_string_or_key_is_one_line_naming_file_path_and_field_and_reads_as_a_replacement(
        string file, string original, string broken, string path)
    {
        var text = File.ReadAllText(PathOf(file));
        // Guards the row's data: if the shipped file no longer holds this text, the test stops
        // here with a clear message instead of failing inside ReplaceFirst.
        Assert.Contains(original, text);
        File.WriteAllText(PathOf(file), ReplaceFirst(text, original, broken));

        var (content, parts, offers) = LoadAll();

        var shownFile = file == AvatarPartsContent.FileName ? PathOf(file) : file;
        // The predicate leaves room for other errors, because a broken key also renames its field,
        // which may bring further lines. Those are held to the same file by the check on all lines
        // below.
        var line = Assert.Single(_sink.Errors, l => l.Contains("half of a surrogate pair", StringComparison.Ordinal));
        Assert.StartsWith(shownFile + ": " + path + ": the escape \\u", line);
        Assert.EndsWith("; read as \uFFFD", line);
        Assert.All(_sink.Errors, l => Assert.StartsWith(shownFile + ": ", l));
        Assert.True(content.IsUsable);
        Assert.NotEmpty(parts);
        Assert.NotEmpty(offers);
        // Picks only the warrior row: the comparison is ordinal, so a path ending in ".levelName"
        // does not match ".name".
        if (file == ContentLoader.LevelsFile && path.EndsWith(".name", StringComparison.Ordinal))
            Assert.Equal("Amo\uFFFDeba", content.Levels[0].warriorSO[0]._name);
        if (file == ContentLoader.CardsFile)
            Assert.Equal("Thick \uFFFD", content.Cards.Single(c => c.type == UpgradeCardSO.Type.Health).displayName);
    }

    [Fact]
    public void A_whole_surrogate_pair_and_escaped_backslashes_are_text_and_give_no_line()
    {
        var text = File.ReadAllText(PathOf(ContentLoader.LevelsFile));
        File.WriteAllText(PathOf(ContentLoader.LevelsFile), ReplaceFirst(text, "\"Amoeba\"", "\"Amoeba \\ud83d\\ude00 \\\\udc00\""));

        var content = LoadAll().Content;

        Assert.Empty(_sink.Errors);
        Assert.Equal("Amoeba \U0001F600 \\udc00", content.Levels[0].warriorSO[0]._name);
    }

    // File, what the path holds instead of a regular file, the words of the one line.
    [SkippableTheory]
    [InlineData("levels.json", "fifo", "is a FIFO, not a regular file; the game cannot start without a level")]
    [InlineData("cards.json", "link to /dev/zero", "is a character device, not a regular file; no upgrade cards")]
    [InlineData("quests.json", "directory", "is a directory, not a regular file; daily quests are off")]
    [InlineData("resources.json", "16 MB and a byte", "is larger than 16 MB; no type and effect icons, white effect colours")]
    [InlineData("avatar_parts.json", "fifo", "is a FIFO, not a regular file); no avatar parts loaded")]
    [InlineData("offers.json", "link to /dev/zero", "is a character device, not a regular file); the shop has no offers")]
    public void A_content_path_that_is_not_a_small_regular_file_is_one_line_and_the_files_defaults(string file, string kind, string words)
    {
        var path = PathOf(file);
        // The copied file has to go first, because a pipe, link or directory cannot be created at
        // a name that is taken.
        File.Delete(path);
        switch (kind)
        {
            case "fifo":
                // Skip.If ends the test by throwing, so on a system without mkfifo nothing below
                // runs against a missing file.
                Skip.If(!MakeFifo(path), "mkfifo is not available here, so a FIFO cannot be made");
                break;
            case "link to /dev/zero":
                Skip.If(!File.Exists("/dev/zero"), "this system has no /dev/zero");
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "directory":
                Directory.CreateDirectory(path);
                break;
            default:
                using (var big = File.Create(path))
                    big.SetLength(16L * 1024 * 1024 + 1); // sparse: costs no disk
                break;
        }

        // Opening a FIFO that has no writer can block for ever, so the load runs on another thread
        // and the wait is limited to 60 seconds. An exception inside the load comes out of Wait.
        var load = Task.Run(LoadAll);
        var finished = load.Wait(TimeSpan.FromSeconds(60));
        // Opening the write end releases a reader blocked on the pipe, and closing it at once
        // gives that reader end of file. Without this the worker thread would stay stuck after the
        // test had failed.
        if (!finished && kind == "fifo")
            using (File.OpenWrite(path)) { } // let the stuck reader go before failing
        Assert.True(finished, file + " as " + kind + ": loading did not finish");

        var (content, parts, offers) = load.Result;
        var line = Assert.Single(_sink.Errors);
        // The message holds the full path for every loader; only the prefix checked next differs,
        // being the bare file name except for the avatar parts.
        Assert.Contains(path + " " + words, line);
        Assert.StartsWith(file == AvatarPartsContent.FileName ? path + ": $: " : file + ": $: ", line);
        // resources.json has no case here: its row is checked by the single line and by the
        // content staying usable.
        switch (file)
        {
            case ContentLoader.LevelsFile:
                Assert.False(content.IsUsable);
                // The reason kept for the caller is the very line that was logged, prefix
                // included.
                Assert.Equal(line, content.FatalError);
                break;
            case ContentLoader.CardsFile:
                Assert.Empty(content.Cards);
                break;
            case ContentLoader.QuestsFile:
                Assert.Empty(content.Quests);
                break;
            case AvatarPartsContent.FileName:
                Assert.Empty(parts);
                break;
            case OffersContent.FileName:
                Assert.Empty(offers);
                break;
        }
        if (file != ContentLoader.LevelsFile)
            Assert.True(content.IsUsable);
    }

    [Fact]
    public void A_content_file_reached_through_a_link_to_a_regular_file_is_read()
    {
        var real = PathOf("cards-real.json");
        File.Move(PathOf(ContentLoader.CardsFile), real);
        // The link replaces the name the loader opens, so the cards can only arrive by following
        // it to the moved file.
        File.CreateSymbolicLink(PathOf(ContentLoader.CardsFile), real);

        // Twelve is the number of cards in the shipped file, so it has to change together with
        // that file.
        Assert.Equal(12, LoadAll().Content.Cards.Count);
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void Fifty_thousand_bad_entries_log_a_few_lines_of_each_kind_and_one_summary_each()
    {
        // Each entry has two wrong fields and lacks the rest: eleven kinds of problem, 50,000 times each.
        const int entries = 50_000;
        var levels = File.ReadAllText(PathOf(ContentLoader.LevelsFile));
        // Points just past the opening bracket. Each junk entry ends with a comma, so the real
        // levels can follow directly and the array stays valid JSON, with the first real level at
        // index 50,000.
        var at = levels.IndexOf("\"levels\": [", StringComparison.Ordinal) + "\"levels\": [".Length;
        var junk = string.Concat(Enumerable.Repeat("{\"startDNA\": -5, \"colour\": 1},", entries));
        File.WriteAllText(PathOf(ContentLoader.LevelsFile), levels[..at] + junk + levels[at..]);

        // The time is only printed at the end; no assertion depends on it.
        var clock = Stopwatch.StartNew();
        var content = LoadAll().Content;
        clock.Stop();

        var lines = _sink.Errors.ToList();
        Assert.True(content.IsUsable);
        // Eleven kinds with ten lines and a summary each come to 121, well inside the range. The
        // bounds are wide so that a field added to or dropped from a level does not break the
        // test.
        Assert.InRange(lines.Count, 20, 400);
        var summaries = lines.Where(l => l.EndsWith(" more like it", StringComparison.Ordinal)).ToList();
        // 50,000 less the ten lines written in full leaves 49,990. The entry's index becomes [*],
        // since the summary speaks for many entries.
        Assert.Contains("levels.json: $.levels[*].startDNA: and 49,990 more like it", summaries);
        Assert.Contains("levels.json: $.levels[*].colour: and 49,990 more like it", summaries);
        Assert.All(summaries, s => Assert.Matches(new Regex(@"^levels\.json: \$\S*: and 49,990 more like it$"), s));
        // Ten of each kind are written as they are, then the summary: nothing is lost from the count.
        Assert.Equal(10, lines.Count(l => l.StartsWith("levels.json: $.levels[", StringComparison.Ordinal) && l.Contains("].startDNA: -5 is outside", StringComparison.Ordinal)));
        // Two wrong fields in 50,000 entries give at least 100,000 problems. Missing fields add
        // more, so this is a lower bound, and it shows that lines held back are still counted.
        Assert.True(content.ErrorCount >= entries * 2, "every problem is still counted: " + content.ErrorCount);
        _output.WriteLine($"{entries:N0} bad entries, {content.ErrorCount:N0} problems: {lines.Count} lines ({summaries.Count} summaries), {clock.Elapsed.TotalSeconds:0.00} s");
    }

    private static string ReplaceFirst(string text, string original, string replacement)
    {
        // Changes the first match only, so later entries with the same text stay intact. The text
        // must be present: an index of -1 would make the slice throw.
        var at = text.IndexOf(original, StringComparison.Ordinal);
        return text[..at] + replacement + text[(at + original.Length)..];
    }

    /// <summary>
    /// Returns false both when mkfifo cannot be started, which .NET reports as a Win32Exception,
    /// and when it runs but exits with an error. The caller turns either into a skipped test.
    /// </summary>
    private static bool MakeFifo(string path)
    {
        try
        {
            // The path goes in as one element of the argument list, so spaces in the temporary
            // folder's name need no quoting.
            using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
            mkfifo.WaitForExit();
            return mkfifo.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
