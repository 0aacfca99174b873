/*
 * Damages copies of the shipped JSON files and checks how ContentLoader copes with them. Each row
 * of Cases carries a finished file text, usually made by Edit; the theory loads it with the other
 * three files as shipped, then compares the logged errors by position, their count and whether the
 * content is usable. The facts look at the loaded content instead: which levels and steps remain
 * and which values stand in for bad ones. Since the expected lines quote indexes and defaults that
 * rest on the shipped files, a change to that content can call for a change here.
 */
using System.Text.Json.Nodes;
using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Diagnostics;

namespace HelixFront.Game.Tests.Content;

/// <summary>
/// Each row breaks one shipped file in one way and names the exact error lines it must give. A line ending
/// in "*" is matched as a prefix (the parser's own wording follows).
/// </summary>
public class BrokenContentTests
{
    /// <summary>
    /// Tail shared by the fatal lines about levels. The rows that use it expect unusable content,
    /// because a game with no level left cannot start.
    /// </summary>
    private const string NoLevel = "the game cannot start without a level";

    private static readonly string ShippedDir = ContentLoader.DefaultDirectory;

    /// <summary>
    /// Reads from disk on every call, so a row never sees the edits of another row.
    /// </summary>
    private static string Shipped(string file) => File.ReadAllText(Path.Combine(ShippedDir, file));

    /// <summary>
    /// Parses the shipped file into a mutable tree, lets the caller change it in place and writes
    /// it back as text. The result is compact JSON without comments, so line positions of the
    /// shipped file do not survive; rows about syntax errors write their text by hand instead.
    /// </summary>
    private static string Edit(string file, Action<JsonNode> edit)
    {
        // JsonNode.Parse throws on comments by default, so they are skipped here. Trailing commas
        // are still refused and would throw.
        var node = JsonNode.Parse(Shipped(file), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        edit(node);
        return node.ToJsonString();
    }

    /// <summary>
    /// Both indexes count from 0 in the file, before the loader skips anything. A wrong index or
    /// property name throws while Cases is being built, which takes down every row and not just the
    /// one at fault.
    /// </summary>
    private static JsonNode Kind(JsonNode root, int level, int kind) => root["levels"]![level]!["warriorSO"]![kind]!;

    private static JsonNode Step(JsonNode root, int level, int step) => root["levels"]![level]!["enemyScript"]![step]!;

    /// <summary>
    /// Keeps a number as it is spelled. A value such as 1e400 fits no double, so it could not be
    /// assigned from C#, but a parsed node writes its text back unchanged.
    /// </summary>
    private static JsonNode Raw(string json) => JsonNode.Parse(json)!;

    /// <summary>
    /// A row holds its name, the file to replace, the new text, the expected errors and whether the
    /// content stays usable. A null text stands for a file that was not found. Expected lines
    /// follow the order in which the loader reports, which need not be the order of the edits: in
    /// "missing fields" health is removed first, yet humanAppearance is reported before it.
    /// </summary>
    public static TheoryData<string, string, string, string[], bool> Cases => new()
    {
        {
            "empty level list", ContentLoader.LevelsFile, """{ "levels": [] }""",
            new[] { "levels.json: $.levels: no usable level; " + NoLevel }, false
        },
        {
            "no level list", ContentLoader.LevelsFile, """{ "eras": [] }""",
            new[] { "levels.json: $.levels: missing; " + NoLevel }, false
        },
        {
            "invalid JSON", ContentLoader.LevelsFile, "{ \"levels\": [\n  { \"levelName\": \"A\",, }\n] }",
            new[] { "levels.json: $.levels[0].levelName: invalid JSON at line 2, position 22: *" }, false
        },
        {
            "levels file missing", ContentLoader.LevelsFile, null!,
            new[] { "levels.json: $: file not found; " + NoLevel }, false
        },
        {
            "era names blank, too long and not a text", ContentLoader.LevelsFile,
            Edit("levels.json", r =>
            {
                // White space alone counts as empty. The substitute is numbered from 1, so index 0
                // gives "Era 1".
                r["levels"]![0]!["eraName"] = "   ";
                // 41 characters long. The first 32 end in the space after "Long", and the expected
                // name has 31, so the cut must not leave a trailing space.
                r["levels"]![1]!["humanEraName"] = "The Great Age of Unusually Long Era Names";
                // A number is not turned into the text "3"; the level gets its numbered name,
                // index 2 giving "Era 3".
                r["levels"]![2]!["eraName"] = 3;
            }),
            new[]
            {
                "levels.json: $.levels[0].eraName: is empty; using \"Era 1\"",
                "levels.json: $.levels[1].humanEraName: is longer than 32 characters; using \"The Great Age of Unusually Long\"",
                "levels.json: $.levels[2].eraName: expected a text, found 3; using \"Era 3\"",
            },
            true
        },
        {
            "WarriorID past the list", ContentLoader.LevelsFile, Edit("levels.json", r => Step(r, 2, 0)["WarriorID"] = 5),
            new[] { "levels.json: $.levels[2].enemyScript[0].WarriorID: 5 is outside 0..2; step skipped" }, true
        },
        {
            "negative WarriorID", ContentLoader.LevelsFile, Edit("levels.json", r => Step(r, 0, 1)["WarriorID"] = -1),
            new[] { "levels.json: $.levels[0].enemyScript[1].WarriorID: -1 is outside 0..2; step skipped" }, true
        },
        {
            "WarriorID as text", ContentLoader.LevelsFile, Edit("levels.json", r => Step(r, 0, 0)["WarriorID"] = "one"),
            new[] { "levels.json: $.levels[0].enemyScript[0].WarriorID: expected a whole number, found \"one\"; step skipped" }, true
        },
        {
            "a level whose every step is bad", ContentLoader.LevelsFile,
            Edit("levels.json", r => r["levels"]![1]!["enemyScript"] = Raw("""[ { "ActionTime": 1, "WarriorID": 3 }, 7 ]""")),
            new[]
            {
                "levels.json: $.levels[1].enemyScript[0].WarriorID: 3 is outside 0..2; step skipped",
                "levels.json: $.levels[1].enemyScript[1]: expected an object, found 7; step skipped",
                "levels.json: $.levels[1].enemyScript: no usable step; level skipped",
            },
            true
        },
        {
            "a level whose kinds cannot harm a base", ContentLoader.LevelsFile,
            Edit("levels.json", r =>
            {
                // All three kinds have to be harmless before the level is refused. The next row
                // zeroes only one of them and expects no error at all.
                for (var k = 0; k < 3; k++)
                    Kind(r, 1, k)["atkDamage"] = 0;
            }),
            new[] { "levels.json: $.levels[1].warriorSO: no unit kind can damage a base (every atkDamage is 0), so its battles could never end; level skipped" },
            true
        },
        {
            "one harmless kind among three is a design, not a dead end", ContentLoader.LevelsFile,
            Edit("levels.json", r => Kind(r, 1, 0)["atkDamage"] = 0),
            new string[0], true
        },
        {
            "a level with two kinds", ContentLoader.LevelsFile,
            Edit("levels.json", r => r["levels"]![0]!["warriorSO"]!.AsArray().RemoveAt(2)),
            new[] { "levels.json: $.levels[0].warriorSO: 2 usable unit kinds, a level needs exactly 3; level skipped" }, true
        },
        {
            "a level with four kinds", ContentLoader.LevelsFile,
            Edit("levels.json", r => r["levels"]![0]!["warriorSO"]!.AsArray().Add(Kind(r, 0, 0).DeepClone())),
            new[] { "levels.json: $.levels[0].warriorSO: 4 usable unit kinds, a level needs exactly 3; level skipped" }, true
        },
        {
            "the only level refused", ContentLoader.LevelsFile,
            Edit("levels.json", r =>
            {
                // AsArray returns the node itself and not a copy, so removing from it changes the
                // tree that Edit writes out.
                var levels = r["levels"]!.AsArray();
                // Removes index 1 again and again, because the later levels move down each time;
                // level 0 is the one that stays.
                while (levels.Count > 1)
                    levels.RemoveAt(1);
                // With its kinds emptied, the last level is skipped first, and only then is the
                // list found to have no usable level. That gives two lines, the fatal one last.
                levels[0]!["warriorSO"] = Raw("[]");
            }),
            new[]
            {
                "levels.json: $.levels[0].warriorSO: 0 usable unit kinds, a level needs exactly 3; level skipped",
                "levels.json: $.levels: no usable level; " + NoLevel,
            },
            false
        },
        {
            "wrong types", ContentLoader.LevelsFile,
            Edit("levels.json", r =>
            {
                Kind(r, 0, 0)["price"] = "cheap";
                // A fraction is refused rather than rounded: the kind gets the default 3, not 2.
                Kind(r, 0, 0)["atkDamage"] = 2.5;
                Kind(r, 0, 0)["flipX"] = "yes";
                Kind(r, 0, 1)["atkType"] = "Fire";
                Kind(r, 0, 2)["humanAppearance"] = "knight";
                // Five hex digits match neither the six-digit nor the eight-digit form.
                r["levels"]![1]!["levelColor"] = "#12345";
                // The 2 lies outside 0..1. The error shows [2,0,0] without spaces because Edit
                // writes compact JSON; the "resources not an object" row bypasses Edit, and its
                // spaces show up in the message.
                r["levels"]![1]!["humanLevelColor"] = Raw("[2, 0, 0]");
                // A bad field costs only that field, but a kind that is no object is dropped
                // whole. That leaves 2 of 3 kinds, so a second error follows and the level goes
                // too.
                r["levels"]![2]!["warriorSO"]![0] = Raw("42");
            }),
            new[]
            {
                "levels.json: $.levels[0].warriorSO[0].price: expected a whole number, found \"cheap\"; using 5",
                "levels.json: $.levels[0].warriorSO[0].atkDamage: expected a whole number, found 2.5; using 3",
                "levels.json: $.levels[0].warriorSO[0].flipX: expected true or false, found \"yes\"; using false",
                "levels.json: $.levels[0].warriorSO[1].atkType: \"Fire\" is not one of Close, Distance, Area; using Close",
                "levels.json: $.levels[0].warriorSO[2].humanAppearance: expected an object, found \"knight\"; using no weapon and white colours",
                "levels.json: $.levels[1].levelColor: \"#12345\" is not a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] in 0..1); using #00000000",
                "levels.json: $.levels[1].humanLevelColor: [2,0,0] is not a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] in 0..1); using #00000000",
                "levels.json: $.levels[2].warriorSO[0]: expected an object, found 42; unit kind skipped",
                "levels.json: $.levels[2].warriorSO: 2 usable unit kinds, a level needs exactly 3; level skipped",
            },
            true
        },
        {
            "missing fields", ContentLoader.LevelsFile,
            Edit("levels.json", r =>
            {
                Kind(r, 0, 0).AsObject().Remove("health");
                Kind(r, 0, 0).AsObject().Remove("humanAppearance");
                // The kind still has its animal projectile, so the human look borrows that one
                // instead of going without.
                Kind(r, 0, 1).AsObject().Remove("humanProjectile");
                Kind(r, 0, 2).AsObject().Remove("icon");
                r["levels"]![1]!.AsObject().Remove("startDNA");
                // A missing time has a default, so the step is kept with 5 seconds' worth of the
                // field's value; the missing WarriorID below has none, so that step is dropped.
                Step(r, 1, 0).AsObject().Remove("ActionTime");
                Step(r, 1, 1).AsObject().Remove("WarriorID");
            }),
            new[]
            {
                "levels.json: $.levels[0].warriorSO[0].humanAppearance: missing; using no weapon and white colours",
                "levels.json: $.levels[0].warriorSO[0].health: missing; using 5",
                "levels.json: $.levels[0].warriorSO[1].humanProjectile: missing while projectile is set; using \"projectile_spore\"",
                "levels.json: $.levels[0].warriorSO[2].icon: missing; using none",
                "levels.json: $.levels[1].startDNA: missing; using 0",
                "levels.json: $.levels[1].enemyScript[0].ActionTime: missing; using 5",
                "levels.json: $.levels[1].enemyScript[1].WarriorID: missing; step skipped",
            },
            true
        },
        {
            "negative and huge numbers", ContentLoader.LevelsFile,
            Edit("levels.json", r =>
            {
                // Values out of range take the field's default and not the nearest limit: -3
                // becomes 5 although 0 would be allowed.
                Kind(r, 0, 0)["price"] = -3;
                // The lower limit differs by field: 0 is a valid price, but health starts at 1.
                Kind(r, 0, 0)["health"] = 0;
                // Twenty digits, more than any 64-bit integer can hold. It must still be reported
                // as out of range, not as a wrong type or an exception.
                Kind(r, 0, 1)["atkDamage"] = Raw("99999999999999999999");
                // Larger than the greatest float, about 3.4e38, while 1e400 below is also larger
                // than the greatest double, about 1.8e308. Both must be caught by the range check
                // and quoted as written.
                Kind(r, 0, 1)["unlockCost"] = Raw("1e39");
                Kind(r, 0, 2)["unlockCost"] = Raw("1e400");
                r["levels"]![0]!["enemyHealth"] = Raw("1e12");
                r["levels"]![0]!["startDNA"] = -1;
                Step(r, 0, 0)["ActionTime"] = 99999;
                Step(r, 0, 1)["Count"] = 0;
                // Falls back to the default 1 like the 0 above, not to the upper limit of 100.
                Step(r, 0, 2)["Count"] = 1000000;
            }),
            new[]
            {
                "levels.json: $.levels[0].startDNA: -1 is outside 0..10000; using 0",
                "levels.json: $.levels[0].enemyHealth: 1e12 is outside 1..100000000; using 100",
                "levels.json: $.levels[0].warriorSO[0].price: -3 is outside 0..10000; using 5",
                "levels.json: $.levels[0].warriorSO[0].health: 0 is outside 1..1000000; using 5",
                "levels.json: $.levels[0].warriorSO[1].atkDamage: 99999999999999999999 is outside 0..100000; using 3",
                "levels.json: $.levels[0].warriorSO[1].unlockCost: 1e39 is outside 0..1000000000; using 100",
                "levels.json: $.levels[0].warriorSO[2].unlockCost: 1e400 is outside 0..1000000000; using 100",
                "levels.json: $.levels[0].enemyScript[0].ActionTime: 99999 is outside 0..3600; using 5",
                "levels.json: $.levels[0].enemyScript[1].Count: 0 is outside 1..100; using 1",
                "levels.json: $.levels[0].enemyScript[2].Count: 1000000 is outside 1..100; using 1",
            },
            true
        },
        {
            "art names that are paths and unknown fields", ContentLoader.LevelsFile,
            Edit("levels.json", r =>
            {
                // Dots and slashes are not among the characters of a name, so a path cannot be
                // used as an art key.
                Kind(r, 0, 0)["icon"] = "../../etc/passwd";
                // A misspelt field is reported but changes nothing else. The real price is still
                // there, so no "missing" line joins it.
                Kind(r, 0, 0)["prise"] = 4;
                r["levels"]![0]!["baseSprite"] = 12;
            }),
            new[]
            {
                "levels.json: $.levels[0].baseSprite: expected a name, found 12; using none",
                "levels.json: $.levels[0].warriorSO[0].prise: unknown field; ignored",
                "levels.json: $.levels[0].warriorSO[0].icon: \"../../etc/passwd\" is not a name (letters, digits, '_' and '-' only); using none",
            },
            true
        },
        {
            "duplicate and gapped card types", ContentLoader.CardsFile,
            Edit("cards.json", r =>
            {
                var cards = r["cards"]!.AsArray();
                // Takes the place of Damage, so this edit has two effects: card 1 repeats Health
                // and is dropped, and type 1 is left without a card. Types must run on from 0
                // without a gap, so the later cards are dropped as well, each naming Damage as the
                // first type missing.
                cards[1]!["type"] = "Health";
                // An unknown type is dropped while the card is read, before duplicates and gaps
                // are checked. Card 4 therefore has no line among the gap errors.
                cards[4]!["type"] = "Strength";
                // The bad number alone would only be replaced by 2.5. The card is still dropped
                // later, for the gap, and so appears twice.
                cards[5]!["progressPerLevel"] = -1;
            }),
            new[]
            {
                "cards.json: $.cards[4].type: \"Strength\" is not one of Health, Damage, Speed, Range, Luck, Gold, Poison, Slow, Thorns, Confusion, Bleeding, EffectImmunity; card skipped",
                "cards.json: $.cards[5].progressPerLevel: -1 is outside 0..100; using 2.5",
                "cards.json: $.cards[1].type: Health is already used by $.cards[0]; card skipped",
                "cards.json: $.cards[2].type: Speed (2) leaves Damage (1) without a card; card skipped",
                "cards.json: $.cards[3].type: Range (3) leaves Damage (1) without a card; card skipped",
                "cards.json: $.cards[5].type: Gold (5) leaves Damage (1) without a card; card skipped",
                "cards.json: $.cards[6].type: Poison (6) leaves Damage (1) without a card; card skipped",
                "cards.json: $.cards[7].type: Slow (7) leaves Damage (1) without a card; card skipped",
                "cards.json: $.cards[8].type: Thorns (8) leaves Damage (1) without a card; card skipped",
                "cards.json: $.cards[9].type: Confusion (9) leaves Damage (1) without a card; card skipped",
                "cards.json: $.cards[10].type: Bleeding (10) leaves Damage (1) without a card; card skipped",
                "cards.json: $.cards[11].type: EffectImmunity (11) leaves Damage (1) without a card; card skipped",
            },
            true
        },
        {
            "cards file unreadable", ContentLoader.CardsFile, null!,
            new[] { "cards.json: $: file not found; no upgrade cards" }, true
        },
        {
            "cards invalid JSON", ContentLoader.CardsFile, "{ \"cards\": [ { \"type\": } ] }",
            new[] { "cards.json: $.cards[0].type: invalid JSON at line 1, position 24: *" }, true
        },
        {
            "too few quest types", ContentLoader.QuestsFile,
            Edit("quests.json", r =>
            {
                var quests = r["quests"]!.AsArray();
                // Cuts the list to its first four quests, one fewer than a day needs.
                while (quests.Count > 4)
                    quests.RemoveAt(4);
                // This and the missing reward below are mended with defaults, so both quests still
                // count as usable and the last error says 4, not 2. Losing the daily quests leaves
                // the game playable.
                quests[0]!["objective"] = -2;
                quests[1]!.AsObject().Remove("reward");
            }),
            new[]
            {
                "quests.json: $.quests[0].objective: -2 is outside 1..1000000; using 1",
                "quests.json: $.quests[1].reward: missing; using 0",
                "quests.json: $.quests: 4 usable quest types, a day needs at least 5; daily quests are off",
            },
            true
        },
        {
            "bad resources", ContentLoader.ResourcesFile,
            Edit("resources.json", r =>
            {
                // Colour names are not understood, only hex texts and arrays; white takes its
                // place.
                r["effectPoisonColor"] = "green";
                r.AsObject().Remove("typeAreaSprite");
            }),
            new[]
            {
                "resources.json: $.typeAreaSprite: missing; using none",
                "resources.json: $.effectPoisonColor: \"green\" is not a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] in 0..1); using #FFFFFFFF",
            },
            true
        },
        {
            "resources not an object", ContentLoader.ResourcesFile, """[ "icon_type_close" ]""",
            new[] { "resources.json: $: expected an object, found [ \"icon_type_close\" ]; no type and effect icons, white effect colours" }, true
        },
    };

    /// <summary>
    /// Runs one row through the loader. An exception from Load fails the test by itself, so no
    /// separate check is needed for it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_file_gives_exactly_its_error_lines_and_no_exception(string name, string file, string? text,
        string[] expected, bool usable)
    {
        var sink = new MemoryLogSink();
        // Gives the row's text for the file it breaks and the shipped text for the other three.
        // The cast lets a null text through as a file that was not found.
        FileText Text(string f) => f == file ? (FileText)text : FileText.Of(Shipped(f));

        var content = new ContentLoader(new Log(sink)).Load(Text(ContentLoader.LevelsFile), Text(ContentLoader.CardsFile),
            Text(ContentLoader.QuestsFile), Text(ContentLoader.ResourcesFile));

        var errors = sink.Errors.ToList();
        // Comparing the counts first keeps the loop below within both lists, and the message
        // prints every line received, which shows at once what is extra or missing.
        Assert.True(expected.Length == errors.Count, name + ": got\n" + string.Join("\n", errors));
        for (var i = 0; i < expected.Length; i++)
        {
            if (expected[i].EndsWith('*'))
                Assert.StartsWith(expected[i].TrimEnd('*'), errors[i]);
            else
                Assert.Equal(expected[i], errors[i]);
        }
        // The loader's own count must agree with what it logged, so no error may be counted
        // silently or logged uncounted.
        Assert.Equal(expected.Length, content.ErrorCount);
        Assert.Equal(usable, content.IsUsable);
        // The error that stops the game is the last one logged, after those that led to it.
        if (!usable)
            Assert.Equal(errors[^1], content.FatalError);
    }

    /// <summary>
    /// Breaks one step of level 2 and the kinds of level 0, then compares what is left with an
    /// untouched load of the shipped files.
    /// </summary>
    [Fact]
    public void Refused_steps_and_levels_leave_only_runnable_content()
    {
        var text = Edit("levels.json", r =>
        {
            Step(r, 2, 0)["WarriorID"] = 5;
            r["levels"]![0]!["warriorSO"]!.AsArray().RemoveAt(2);
        });
        var content = new ContentLoader(Log.Silent).Load(text, Shipped("cards.json"), Shipped("quests.json"), Shipped("resources.json"));

        var shipped = new ContentLoader(Log.Silent).LoadDirectory(ShippedDir).Levels;
        // Only the first level may be gone, and the others must keep their order.
        Assert.Equal(shipped.Skip(1).Select(l => l.LevelName), content.Levels.Select(l => l.LevelName));
        // With level 0 skipped, the file's level 2 sits at index 1. It has lost just its one bad
        // step.
        Assert.Equal(shipped[2].EnemyScript.Count - 1, content.Levels[1].EnemyScript.Count);
        // A step's WarriorID picks one of the level's three kinds, so a value outside 0..2 would
        // have nothing to point to.
        Assert.All(content.Levels.SelectMany(l => l.EnemyScript), s => Assert.InRange(s.WarriorID, 0, 2));
    }

    [Fact]
    public void A_level_without_era_names_is_called_by_its_place_among_the_usable_levels()
    {
        var text = Edit("levels.json", r =>
        {
            r["levels"]![0]!["warriorSO"]!.AsArray().RemoveAt(2);
            r["levels"]![2]!.AsObject().Remove("eraName");
            r["levels"]![2]!.AsObject().Remove("humanEraName");
            // Needs a fourth level in the shipped file; with fewer, this index throws.
            r["levels"]![3]!.AsObject().Remove("humanEraName");
        });
        var sink = new MemoryLogSink();
        var content = new ContentLoader(new Log(sink)).Load(text, Shipped("cards.json"), Shipped("quests.json"), Shipped("resources.json"));

        // The first level is skipped, so the third of the file is the second era; a missing human name takes the animal one.
        Assert.Equal(("Era 2", "Era 2"), (content.Levels[1].EraName, content.Levels[1].HumanEraName));
        Assert.Equal(content.Levels[2].EraName, content.Levels[2].HumanEraName);
        // The one error is for the skipped level. Absent era names are filled in without a report,
        // unlike the blank ones in Cases, which are logged.
        Assert.Single(sink.Errors);
    }

    /// <summary>
    /// The rows of Cases check what the errors say; this checks that the loaded objects really hold
    /// the values those lines announce.
    /// </summary>
    [Fact]
    public void Values_that_fail_validation_fall_back_to_the_record_defaults()
    {
        var text = Edit("levels.json", r =>
        {
            Kind(r, 0, 0)["price"] = -3;
            Kind(r, 0, 0)["health"] = "lots";
            Step(r, 0, 0)["Count"] = 0;
        });
        var content = new ContentLoader(Log.Silent).Load(text, Shipped("cards.json"), Shipped("quests.json"), Shipped("resources.json"));

        var kind = content.Levels[0].WarriorSO[0];
        // The JSON field price ends up in DNACost. One value is out of range and the other of the
        // wrong type, and both take their default of 5.
        Assert.Equal((5, 5), (kind.DNACost, kind.Health));
        Assert.Equal(1, content.Levels[0].EnemyScript[0].Count);
    }
}
