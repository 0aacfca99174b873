using System.Diagnostics;
using System.Text.RegularExpressions;
using HelixFront.Content;
using HelixFront.Engine.Diagnostics;
using Xunit.Abstractions;

namespace HelixFront.Game.Tests.Reliability;

/// <summary>
/// Seeded fuzzing of the shipped content: each round breaks one file one way (see <see cref="ContentMutator"/>),
/// writes it beside the untouched others and loads the folder through the game's loaders. The loaders never
/// throw; every error line names the broken file, a JSON path and what is wrong there; what they hand back
/// keeps the rules the battle relies on. The quick size runs with every test run, the soak size under
/// <c>dotnet test --filter Category=Soak</c>; HELIXFRONT_FUZZ_MUTATIONS sets the count of either.
/// </summary>
public sealed partial class ContentFuzzTests : IDisposable
{
    private static readonly string[] Files =
    [
        ContentLoader.LevelsFile, ContentLoader.CardsFile, ContentLoader.QuestsFile, ContentLoader.ResourcesFile, AvatarPartsContent.FileName,
        OffersContent.FileName,
    ];

    /// <summary>
    /// A fresh name for each instance keeps tests that run at the same time, or leftovers of a
    /// killed run, out of each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "helixfront-fuzz-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Original text by file name, used both as the input of every mutation and to restore the
    /// folder after it.
    /// </summary>
    private readonly Dictionary<string, string> _shipped = new();
    private readonly ITestOutputHelper _output;

    public ContentFuzzTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
        foreach (var file in Files)
        {
            _shipped[file] = File.ReadAllText(Path.Combine(ContentLoader.DefaultDirectory, file));
            File.WriteAllText(Path.Combine(_dir, file), _shipped[file]);
        }
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Four_hundred_mutations_load_without_throwing_and_every_line_names_file_path_and_field() => Fuzz(Count(400), seed: 1);

    [Fact]
    [Trait("Category", "Soak")]
    public void Twenty_thousand_mutations_load_without_throwing_and_every_line_names_file_path_and_field() => Fuzz(Count(20_000), seed: 2);

    /// <summary>
    /// A positive number in the environment variable replaces either size; unset, unreadable, zero
    /// or negative values leave the given size.
    /// </summary>
    private static int Count(int size) =>
        int.TryParse(Environment.GetEnvironmentVariable("HELIXFRONT_FUZZ_MUTATIONS"), out var n) && n > 0 ? n : size;

    // file: $.path: problem, where the path is $ followed by .field, [index] and ["odd field"] steps; a summary
    // of repeated lines has [*] for the indexes.
    [GeneratedRegex(@"^(?<file>[^:]+\.json): \$(\.\w+|\[\d+\]|\[\*\]|\[""([^""\\]|\\.)*""\])*: \S")]
    private static partial Regex LinePattern();

    private void Fuzz(int mutations, int seed)
    {
        var clock = Stopwatch.StartNew();
        var lines = 0;
        for (var i = 0; i < mutations; i++)
        {
            // Each round gets its own generator, so round 5 of seed 1 starts from 1000008 whatever
            // the rounds before it drew. The file, the kind and the mutation draw from it in that
            // order; changing the order, or the order of the files or kinds, changes what a given
            // round number means.
            var random = new Random(seed * 1_000_003 + i);
            var file = Files[random.Next(Files.Length)];
            var kind = ContentMutator.Kinds[random.Next(ContentMutator.Kinds.Length)];
            var bytes = ContentMutator.Mutate(_shipped[file], kind, random);
            var path = Path.Combine(_dir, file);
            // Written as bytes because a mutation need not be valid text.
            File.WriteAllBytes(path, bytes);
            var what = $"mutation {i} ({kind} in {file}, seed {seed})";

            var sink = new MemoryLogSink();
            var log = new Log(sink);
            // The folder loader and the two separate loaders share one log, so the checks below
            // see the errors of all three.
            var content = new ContentLoader(log).LoadDirectory(_dir);
            var parts = AvatarPartsContent.Load(Path.Combine(_dir, AvatarPartsContent.FileName), log);
            OffersContent.Load(Path.Combine(_dir, OffersContent.FileName), log);

            // No error line at all is accepted, since a mutation can leave a file valid; only
            // lines that were written are judged.
            foreach (var line in sink.Errors)
            {
                var match = LinePattern().Match(line);
                Assert.True(match.Success, $"{what}: the line does not name file, path and field: {line}");
                // The pattern is anchored only at its start, so a line break further on has to be
                // looked for separately.
                Assert.False(line.AsSpan().ContainsAny('\n', '\r'), $"{what}: one problem, one line: {line}");
                // Some loaders log the path they were given and others the bare name; comparing
                // the last part covers both.
                Assert.Equal(file, Path.GetFileName(match.Groups["file"].Value));
                lines++;
            }
            // Only the level file may stop the game; damage to any other file must leave the
            // content without a fatal error.
            Assert.True(content.FatalError is null || file == ContentLoader.LevelsFile, $"{what}: fatal without a broken level file");
            if (content.IsUsable)
                CheckContent(content, what);
            Assert.All(parts, p => Assert.NotNull(p.Id));
            // Restored before the next round so that only one file is ever broken. A failed
            // assertion skips this, but it also ends the test, and Dispose removes the folder.
            File.WriteAllText(path, _shipped[file]);
        }
        _output.WriteLine($"{mutations} mutations, {lines} error lines, {clock.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>What the battle and the menus count on, whatever the files held.</summary>
    private static void CheckContent(GameContent content, string what)
    {
        Assert.NotEmpty(content.Levels);
        foreach (var level in content.Levels)
        {
            Assert.True(level.warriorSO.Count == ContentLoader.KindsPerLevel, what);
            Assert.True(level.warriorSO.Exists(k => k._atkDamage > 0), what + ": a level none of whose kinds can damage a base");
            Assert.NotEmpty(level.enemyScript);
            Assert.InRange(level.enemyHealth, 1, ContentLoader.MaxEnemyHealth);
            Assert.InRange(level.startDNA, 0, ContentLoader.MaxStartDNA);
            foreach (var step in level.enemyScript)
            {
                Assert.InRange(step.WarriorID, 0, ContentLoader.KindsPerLevel - 1);
                Assert.InRange(step.Count, 1, ContentLoader.MaxStepCount);
                Assert.InRange(step.ActionTime, 0, ContentLoader.MaxActionTime);
            }
            foreach (var kind in level.warriorSO)
            {
                Assert.InRange(kind._price, 0, ContentLoader.MaxPrice);
                Assert.InRange(kind._health, 1, ContentLoader.MaxUnitHealth);
                Assert.InRange(kind._atkDamage, 0, ContentLoader.MaxDamage);
                Assert.True(float.IsFinite(kind._unlockCost) && kind._unlockCost >= 0, what);
                Assert.True(Enum.IsDefined(kind._atkType) && Enum.IsDefined(kind._effect), what);
            }
        }
        Assert.Equal(Enumerable.Range(0, content.Cards.Count), content.Cards.Select(c => (int)c.type).Order());
        Assert.All(content.Cards, c => Assert.True(float.IsFinite(c.progressPerLevel) && c.progressPerLevel >= 0, what));
        Assert.True(content.Quests.Count == 0 || content.Quests.Count >= ContentLoader.MinQuestTypes, what);
        Assert.Equal(Enumerable.Range(0, content.Quests.Count), content.Quests.Select(q => (int)q.type).Order());
        Assert.All(content.Quests, q => Assert.InRange(q.objective, 1, ContentLoader.MaxObjective));
        Assert.All(content.ArtNames, name => Assert.True(ContentFile.IsValidName(name), what + ": art name " + name));
    }
}
