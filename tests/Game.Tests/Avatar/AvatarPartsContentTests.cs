/*
 * Checks how the avatar parts file is read: which entries are kept, which defaults fill the gaps
 * and which error lines are logged. Bad content is reported through the log and does not throw, so
 * each test pairs the returned parts with a MemoryLogSink. Most tests parse inline JSON under a
 * fixed file name, one loads a path that does not exist, and the last loads the shipped file and
 * starts a real manager with it.
 */
using Avatar;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;

namespace HelixFront.Game.Tests.Avatar;

public class AvatarPartsContentTests
{
    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why the art check below writes
    /// that type out in full.
    /// </summary>
    private const string File = "avatar_parts.json";

    /// <summary>
    /// Returns the sink with the parts, because a parse that skips or repairs entries still
    /// succeeds and only the log tells what happened.
    /// </summary>
    private static (List<AvatarPartData> Parts, MemoryLogSink Sink) Parse(string json)
    {
        var sink = new MemoryLogSink();
        return (AvatarPartsContent.Parse(json, File, new Log(sink)), sink);
    }

    /// <summary>
    /// A bad or missing PartCategory, or an entry that is not an object, drops that entry and
    /// leaves its neighbours. Any other bad field in these rows falls back to a default and the
    /// part stays. Ids are joined with commas and error lines with "|", so the row with null and 7
    /// expects two lines. An empty ids column stands for no parts or for one part whose Id is
    /// blank.
    /// </summary>
    [Theory]
    // content | parts kept | the one error line
    [InlineData("""{"parts":[{"Id":"a","PartCategory":"Portrait","Image":"portrait_fox"}]}""", "a", "")]
    [InlineData("""{"parts":[{"Id":"a","PartCategory":2,"Image":"frame_gold"}]}""", "a", "")]
    [InlineData("""{"parts":[{"Id":"a","PartCategory":"Hat"},{"Id":"b","PartCategory":"Frame"}]}""", "b",
        "avatar_parts.json: $.parts[0].PartCategory: unknown category \"Hat\" (expected \"Portrait\", \"Frame\", 1 or 2); entry skipped")]
    [InlineData("""{"parts":[{"Id":"a","PartCategory":0}]}""", "",
        "avatar_parts.json: $.parts[0].PartCategory: unknown category 0 (expected \"Portrait\", \"Frame\", 1 or 2); entry skipped")]
    [InlineData("""{"parts":[{"Id":"a"}]}""", "",
        "avatar_parts.json: $.parts[0].PartCategory: missing; entry skipped")]
    [InlineData("""{"parts":[null, 7, {"Id":"b","PartCategory":"Frame"}]}""", "b",
        "avatar_parts.json: $.parts[0]: expected an object, found null; entry skipped|avatar_parts.json: $.parts[1]: expected an object, found 7; entry skipped")]
    // A wrongly typed Id becomes blank, so the manager reports and skips the part under its own rule.
    [InlineData("""{"parts":[{"Id":5,"PartCategory":"Frame"}]}""", "",
        "avatar_parts.json: $.parts[0].Id: expected a string, found 5; ignored")]
    [InlineData("""{"parts":[{"Id":"a","PartCategory":"Frame","IsSelectable":"no"}]}""", "a",
        "avatar_parts.json: $.parts[0].IsSelectable: expected true or false, found \"no\"; using true")]
    [InlineData("""{"parts":[{"Id":"a","PartCategory":"Frame","Color":"red"}]}""", "a",
        "avatar_parts.json: $.parts[0].Color: expected \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] in 0..1, found \"red\"; using white")]
    [InlineData("""{"parts":[{"Id":"a","PartCategory":"Frame","Color":[1, 2, 0]}]}""", "a",
        "avatar_parts.json: $.parts[0].Color: expected \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] in 0..1, found an array; using white")]
    [InlineData("""{"parts":[{"Id":"a","PartCategory":"Frame","Image":"../../etc/passwd"}]}""", "a",
        "avatar_parts.json: $.parts[0].Image: art name '../../etc/passwd' must be a plain file name without extension; the part has no picture")]
    [InlineData("""{"parts":[{"Id":"a","PartCategory":"Frame","IsUnlockedByDefualt":true}]}""", "a",
        "avatar_parts.json: $.parts[0].IsUnlockedByDefualt: unknown field, ignored")]
    [InlineData("""{"parts":{}}""", "",
        "avatar_parts.json: $.parts: expected an object with a 'parts' array; no avatar parts loaded")]
    [InlineData("""[1, 2]""", "",
        "avatar_parts.json: $.parts: expected an object with a 'parts' array; no avatar parts loaded")]
    public void Each_bad_entry_is_one_line_naming_file_path_and_field(string json, string ids, string errors)
    {
        var (parts, sink) = Parse(json);

        Assert.Equal(ids, string.Join(",", parts.Select(p => p.Id)));
        Assert.Equal(errors, string.Join("|", sink.Errors));
    }

    /// <summary>
    /// The three texts are empty, cut off inside an entry, and led by control characters. A syntax
    /// error gives up the whole file, unlike a bad entry, which costs only itself.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"parts\": [ { \"Id\": ")]
    [InlineData("\u0000\u0001 not json")]
    public void Text_that_is_not_JSON_gives_one_line_and_no_parts(string json)
    {
        var (parts, sink) = Parse(json);

        Assert.Empty(parts);
        var line = Assert.Single(sink.Errors);
        // The pattern leaves the JSON path, line and position open, so one check fits all three
        // texts.
        Assert.Matches(@"^avatar_parts\.json: \$[^ ]*: line \d+, position \d+: not valid JSON", line);
        Assert.EndsWith("no avatar parts loaded", line);
    }

    [Fact]
    public void A_missing_file_gives_one_line_and_no_parts()
    {
        var sink = new MemoryLogSink();
        // The fresh GUID makes a folder name that nothing else will have created, so the read
        // fails on any machine.
        var path = Path.Combine(Path.GetTempPath(), "helix-no-such-dir-" + Guid.NewGuid().ToString("N"), File);

        Assert.Empty(AvatarPartsContent.Load(path, new Log(sink)));
        var line = Assert.Single(sink.Errors);
        // Load names the full path in its message, where the Parse tests see the short name they
        // passed in.
        Assert.StartsWith(path + ": $: cannot read the file", line);
    }

    [Fact]
    public void Fields_are_read_with_their_defaults_when_absent()
    {
        // Entry a has only the required fields and shows the defaults, entry b sets every field,
        // and entry c gives its colour as three numbers.
        var (parts, _) = Parse("""
            {"parts":[
              {"Id":"a","PartCategory":"Portrait"},
              {"Name":"Gold frame","Id":"b","PartCategory":"Frame","Image":"frame_gold","Color":"#FF000080",
               "IsSelectable":false,"IsUnlockedByDefault":true,"IsEquippedByDefault":true},
              {"Id":"c","PartCategory":"Frame","Color":[0.5, 0.25, 0]}
            ]}
            """);

        var (a, b, c) = (parts[0], parts[1], parts[2]);
        // Without a Name the part takes its Id as AssetName. It is also white, selectable, locked
        // and not equipped.
        Assert.Equal(("a", Color.White, true, false, false), (a.AssetName, a.Color, a.IsSelectable, a.IsUnlockedByDefault, a.IsEquippedByDefault));
        Assert.Equal(("Gold frame", "frame_gold", AvatarManager.AvatarPart.Frame), (b.AssetName, b.Image, b.PartCategory));
        // The last two hex digits are the alpha: 80 in hex is 128, so the value is 128 / 255,
        // about 0.5.
        Assert.Equal((new Color(1, 0, 0, 128 / 255f), false, true, true), (b.Color, b.IsSelectable, b.IsUnlockedByDefault, b.IsEquippedByDefault));
        // An array of three numbers leaves the alpha at 1.
        Assert.Equal(new Color(0.5f, 0.25f, 0, 1), c.Color);
    }

    [Fact]
    public void The_shipped_parts_load_cleanly_and_start_a_manager_without_errors()
    {
        // The same sink serves the load and then the scene, so the second check for errors covers
        // both.
        var sink = new MemoryLogSink();
        var parts = AvatarPartsContent.Load(AvatarPartsContent.DefaultPath, new Log(sink));
        Assert.Empty(sink.Errors);

        var portraits = parts.Where(p => p.PartCategory == AvatarManager.AvatarPart.Portrait).ToList();
        var frames = parts.Where(p => p.PartCategory == AvatarManager.AvatarPart.Frame).ToList();
        // These are lower bounds, so parts can be added to the shipped file without touching the
        // test, while removing too many fails it.
        Assert.True(portraits.Count >= 8, $"{portraits.Count} portraits");
        Assert.True(frames.Count >= 6, $"{frames.Count} frames");
        // Each category must ship with at least one part that is still locked at the start.
        Assert.Contains(portraits, p => !p.IsUnlockedByDefault);
        Assert.Contains(frames, p => !p.IsUnlockedByDefault);
        foreach (var part in parts)
            Assert.True(System.IO.File.Exists(AvatarArt.PathOf(part.Image)), $"{part.Id}: no art '{part.Image}'");

        using var scene = new Scene(new SceneServices { Log = new Log(sink) }) { RethrowExceptions = true };
        // The callback fills AllAvatarParts before the first step, so the manager has its parts
        // when it starts.
        var manager = scene.CreateObject("Avatar").AddComponent<AvatarManager>(m => m.AllAvatarParts.AddRange(parts));
        scene.Step(1 / 60.0);
        Assert.Empty(sink.Errors);
        // Equal counts show that the manager dropped no part under its own rules, for instance for
        // a blank Id.
        Assert.Equal(parts.Count, manager.AvatarPartList.Count);
        // With no saved choice in this scene, these hold only if the shipped file has an equipped
        // default in both categories.
        Assert.True(manager.HasPartEquipped(AvatarManager.AvatarPart.Portrait));
        Assert.True(manager.HasPartEquipped(AvatarManager.AvatarPart.Frame));
    }
}
