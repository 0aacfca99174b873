/*
 * Pins the exact error lines the content loaders log for broken input, and the values they still
 * hand back. Each test copies the shipped JSON files to a temporary folder, breaks one or two of
 * them by text or byte edits, loads them and compares what the sink collected. xUnit builds a new
 * instance for each test case, so no edit or log line carries over to the next.
 */
using System.Text;
using HelixFront.Content;
using HelixFront.Engine.Diagnostics;

namespace HelixFront.Game.Tests.Reliability;

/// <summary>
/// The exact lines for what the fuzzer found the loaders silent or vague about: bytes that are not UTF-8,
/// a syntax error or runaway nesting (now with the JSON path where reading stopped), a field given twice, and
/// a key that no plain path can spell.
/// </summary>
public sealed class ContentInputTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "helixfront-input-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _sink = new();

    public ContentInputTests()
    {
        Directory.CreateDirectory(_dir);
        foreach (var file in Directory.GetFiles(ContentLoader.DefaultDirectory, "*.json"))
            File.Copy(file, Path.Combine(_dir, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Reads the copy in the test folder, so a call after Write on the same file returns the edited
    /// text.
    /// </summary>
    private string Shipped(string file) => File.ReadAllText(Path.Combine(_dir, file));

    private void Write(string file, byte[] bytes) => File.WriteAllBytes(Path.Combine(_dir, file), bytes);

    private GameContent Load() => new ContentLoader(new Log(_sink)).LoadDirectory(_dir);

    [Fact]
    public void Bytes_that_are_not_utf8_give_one_line_with_their_path_and_read_as_replacement_characters()
    {
        var text = Shipped(ContentLoader.LevelsFile);
        // One past the opening quote, so the bad bytes start the name. 0xFF cannot occur in UTF-8,
        // and 0xC3 needs a continuation byte where the letter A follows.
        var at = text.IndexOf("\"Amoeba\"", StringComparison.Ordinal) + 1;
        Write(ContentLoader.LevelsFile, [.. Encoding.UTF8.GetBytes(text[..at]), 0xFF, 0xC3, .. Encoding.UTF8.GetBytes(text[at..])]);

        var content = Load();

        var line = Assert.Single(_sink.Errors);
        Assert.Matches(@"^levels\.json: \$\.levels\[0\]\.warriorSO\[0\]\.name: bytes that are not UTF-8 at line 13, position 19; read as \uFFFD$", line);
        Assert.True(content.IsUsable);
        Assert.StartsWith("\uFFFD", content.Levels[0].warriorSO[0]._name);
    }

    [Theory]
    [InlineData(10_000, "levels.json: $.levels[0].startDNA[0][0][0]")]
    [InlineData(3, "levels.json: $.levels[0].startDNA[0][0]")]
    public void A_file_that_stops_being_json_names_the_path_where_reading_stopped(int depth, string start)
    {
        // Depth 3 gives [[[} and the mismatched brace stops the reader inside the third array,
        // which is startDNA[0][0]. At 10,000 the nesting alone ends the reading, so no brace is
        // added.
        var text = Shipped(ContentLoader.LevelsFile).Replace("\"startDNA\": 5", "\"startDNA\": " + new string('[', depth) + (depth > 64 ? "" : "}"));
        Write(ContentLoader.LevelsFile, Encoding.UTF8.GetBytes(text));

        var content = Load();

        var line = Assert.Single(_sink.Errors);
        Assert.StartsWith(start, line);
        Assert.Contains(": invalid JSON at line 8, position ", line);
        Assert.EndsWith("; the game cannot start without a level", line);
        Assert.Equal(line, content.FatalError);
    }

    [Fact]
    public void A_field_given_twice_is_reported_and_the_last_one_counts()
    {
        const string price = "\"price\": 3,";
        var levels = Shipped(ContentLoader.LevelsFile);
        var at = levels.IndexOf(price, StringComparison.Ordinal);
        // The second price goes behind the first, so 9 wins over 3. The extra Image below goes
        // ahead of the shipped one, so there the shipped value wins.
        Write(ContentLoader.LevelsFile, Encoding.UTF8.GetBytes(levels[..at] + price + " \"price\": 9," + levels[(at + price.Length)..]));
        var avatar = Shipped(AvatarPartsContent.FileName);
        var firstId = avatar.IndexOf("\"Id\"", StringComparison.Ordinal);
        Write(AvatarPartsContent.FileName, Encoding.UTF8.GetBytes(avatar.Insert(firstId, "\"Image\": \"portrait_cat\", ")));

        var content = Load();
        // Logs to the same sink after the folder load, which fixes the order of the two expected
        // lines. This loader names the file by the full path it was given.
        var parts = AvatarPartsContent.Load(Path.Combine(_dir, AvatarPartsContent.FileName), new Log(_sink));

        Assert.Equal(9, content.Levels[0].warriorSO[0]._price);
        Assert.Equal("portrait_scout", parts[0].Image);
        Assert.Equal(new[]
        {
            "levels.json: $.levels[0].warriorSO[0].price: given more than once; the last one is used",
            Path.Combine(_dir, AvatarPartsContent.FileName) + ": $.parts[0].Image: given more than once; the last one is used",
        }, _sink.Errors);
    }

    [Fact]
    public void A_key_no_plain_path_can_spell_is_quoted_and_stays_on_one_line()
    {
        // The key in the file holds a JSON newline escape and a dot. Replace renames every
        // displayName, so the test compares the first line alone.
        Write(ContentLoader.CardsFile, Encoding.UTF8.GetBytes(Shipped(ContentLoader.CardsFile).Replace("\"displayName\"", "\"display\\nName.x\"")));

        Load();

        var first = _sink.Errors.First();
        Assert.Equal("cards.json: $.cards[0][\"display\\u000aName.x\"]: unknown field; ignored", first);
    }
}
