using System.Globalization;
using System.Text.Json;
using HelixFront.Battle;
using HelixFront.Engine.Diagnostics;

namespace HelixFront.Content;

/// <summary>
/// Loads the content files (levels.json, cards.json, quests.json, resources.json) into the game's records.
/// Content is outside input: every problem is logged as one error line naming the file, the JSON path and
/// the field, and loading goes on with a safe value or without the broken entry. It never throws for
/// content. Only a missing or empty level list is fatal (<see cref="GameContent.FatalError"/>): with no
/// level there is no era and no enemy, so the caller stops start-up.
/// </summary>
public sealed partial class ContentLoader
{
    public const string LevelsFile = "levels.json";
    public const string CardsFile = "cards.json";
    public const string QuestsFile = "quests.json";
    public const string ResourcesFile = "resources.json";

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly Log _log;

    public ContentLoader(Log log) => _log = log;

    /// <summary>The content shipped next to the game's binaries.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Content");

    public GameContent LoadDirectory(string directory) =>
        Load(ReadFile(directory, LevelsFile), ReadFile(directory, CardsFile), ReadFile(directory, QuestsFile),
            ReadFile(directory, ResourcesFile));

    /// <summary>Loads from texts; a null text stands for a file that could not be read.</summary>
    public GameContent Load(FileText levels, FileText cards, FileText quests, FileText resources)
    {
        using var repeats = _log.SumUpRepeats();
        var levelsFile = new ContentFile(LevelsFile, _log);
        var cardsFile = new ContentFile(CardsFile, _log);
        var questsFile = new ContentFile(QuestsFile, _log);
        var resourcesFile = new ContentFile(ResourcesFile, _log);

        string? fatal = null;
        var levelList = new List<WarriorBaseSO>();
        const string noLevel = "the game cannot start without a level";
        using (var doc = Parse(levelsFile, levels, noLevel))
        {
            if (doc is null)
                fatal = levelsFile.LastError;
            else
                fatal = ReadLevels(levelsFile, doc.RootElement, levelList);
        }

        var cardList = new List<UpgradeCardSO>();
        using (var doc = Parse(cardsFile, cards, "no upgrade cards"))
            if (doc is not null)
                ReadCards(cardsFile, doc.RootElement, cardList);

        var questList = new List<DailyQuestSO>();
        using (var doc = Parse(questsFile, quests, "daily quests are off"))
            if (doc is not null)
                ReadQuests(questsFile, doc.RootElement, questList);

        var art = new ResourcesContent();
        using (var doc = Parse(resourcesFile, resources, "no type and effect icons, white effect colours"))
            if (doc is not null)
                ReadResources(resourcesFile, doc.RootElement, art);

        var errors = levelsFile.ErrorCount + cardsFile.ErrorCount + questsFile.ErrorCount + resourcesFile.ErrorCount;
        return new GameContent(levelList, cardList, questList, art, errors, fatal)
        {
            Identity = ContentIdentity.Of((LevelsFile, levels.Text), (CardsFile, cards.Text), (QuestsFile, quests.Text),
                (ResourcesFile, resources.Text)),
        };
    }

    private static FileText ReadFile(string directory, string name)
    {
        var text = FileText.Read(Path.Combine(directory, name));
        return text.IsMissing ? FileText.Unreadable("file not found in " + directory) : text;
    }

    /// <summary>The parsed document, or null after one error line (unreadable file, broken JSON with its position).</summary>
    private static JsonDocument? Parse(ContentFile file, FileText text, string consequence)
    {
        if (text.Text is null)
        {
            file.FileError((text.Problem ?? "not readable") + "; " + consequence);
            return null;
        }
        if (text.InvalidUtf8At >= 0)
            file.Error(JsonLocation.PathAt(text.Text, text.InvalidUtf8At),
                "bytes that are not UTF-8 at " + JsonLocation.LineAndPosition(text.Text, text.InvalidUtf8At) + "; read as \uFFFD");
        var json = file.MendText(text.Text);
        try
        {
            return JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var position = (e.BytePositionInLine ?? 0) + 1;
            file.Error(JsonLocation.PathAt(json), string.Format(CultureInfo.InvariantCulture,
                "invalid JSON at line {0}, position {1}: {2}; {3}", line, position, ParserReason(e.Message), consequence));
            return null;
        }
    }

    /// <summary>The parser's own words without the position it appends, which the line already gives.</summary>
    private static string ParserReason(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0)
            cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return JsonLocation.OneLine((cut < 0 ? message : message[..cut]).TrimEnd('.', ' '));
    }

    private static HashSet<string> Fields(params string[] names) => new(names, StringComparer.Ordinal);
}
