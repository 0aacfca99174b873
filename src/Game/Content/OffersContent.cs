/*
 * Turns the JSON text of the offers file into a list of ShopOffer. Load reads the file and hands
 * its text to Parse, which walks the "offers" array and passes each element to ReadOffer; a null
 * from there drops that entry only. Two dictionaries, made anew for each parse, record which entry
 * claimed an ID or bought-flag key, so file order decides who keeps a contested one. Problems are
 * reported through ContentFile under the entry's JSON path.
 */
using System.Text.Json;
using HelixFront.Engine.Diagnostics;
using HelixFront.Shop;

namespace HelixFront.Content;

/// <summary>
/// Reads the shop's offers from offers.json. The file is outside input: every problem is one error line
/// "offers.json: $.path: problem; consequence" naming the entry and the field, and loading goes on with a safe
/// value or without the entry. Nothing here throws. IDs name the offers' stored counters, so an ID must be a
/// name (letters, digits, '_' and '-') and unique; bought-flag keys must be unique too, or one purchase would
/// mark two offers bought.
/// </summary>
public static class OffersContent
{
    public const string FileName = "offers.json";
    public const int MaxAmount = 1_000_000_000;
    public const int MaxVideos = 100;
    /// <summary>
    /// 366 days in hours, 8784.
    /// </summary>
    public const float MaxHoursDelay = 24 * 366;

    /// <summary>Once-only offers without a key of their own get this prefix and their ID, so they cannot sell twice.</summary>
    public const string DefaultBoughtKeyPrefix = "Shop_Bought_";

    private static readonly HashSet<string> CommonFields = new(StringComparer.Ordinal)
    {
        "Kind", "ID", "Title", "Icon", "OnlyOnce", "PlayerPref", "SoftQuantity", "HardQuantity", "SkipItQuantity",
        "PercentOff", "Section", "SmallShop",
    };

    /// <summary>
    /// Copies CommonFields while the class initialises. Static fields are set in the order they are
    /// written, so CommonFields must stay above these two.
    /// </summary>
    private static readonly HashSet<string> PricedFields = new(CommonFields, StringComparer.Ordinal) { "Price" };
    private static readonly HashSet<string> VideoFields = new(CommonFields, StringComparer.Ordinal) { "RVCount", "HoursDelay" };

    /// <summary>
    /// The member names are the spellings accepted in the file. A new member also needs an arm in
    /// both switches of ReadOffer, whose default arms would treat it as Free, and a place in the
    /// hand-written list of its error message.
    /// </summary>
    private enum Kind
    {
        Soft,
        Hard,
        Free,
        RV,
    }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", FileName);

    public static List<ShopOffer> Load(string path, Log log)
    {
        using var repeats = log.SumUpRepeats();
        var read = FileText.Read(path);
        if (read.Text is not { } text)
        {
            log.Error("{0}: $: cannot read {1} ({2}); the shop has no offers", FileName, path, read.Problem);
            return new List<ShopOffer>();
        }
        // Undecodable bytes do not stop loading: the error gives the first position, and parsing
        // goes on with the replacement characters in the text.
        var invalidAt = read.InvalidUtf8At;
        if (invalidAt >= 0)
            new ContentFile(FileName, log).Error(JsonLocation.PathAt(text, invalidAt),
                "bytes that are not UTF-8 at " + JsonLocation.LineAndPosition(text, invalidAt) + "; read as \uFFFD");
        return Parse(text, log);
    }

    public static List<ShopOffer> Parse(string text, Log log)
    {
        using var repeats = log.SumUpRepeats();
        var file = new ContentFile(FileName, log);
        var offers = new List<ShopOffer>();
        // Has to run before the parse, since a lone surrogate escape passes the parser but throws
        // when read as a string. Mending keeps the length, so positions in later errors still
        // match the file.
        text = file.MendText(text);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            file.Error(JsonLocation.PathAt(text), "invalid JSON at line " + ((e.LineNumber ?? 0) + 1) + ", position " + ((e.BytePositionInLine ?? 0) + 1)
                + "; the shop has no offers");
            return offers;
        }
        // The elements are views into the document and are unusable once it is disposed, so each
        // offer is built inside this block.
        using (document)
        {
            const string none = "the shop has no offers";
            var root = document.RootElement;
            if (!file.IsObject(root, "$", none) || !file.TryArray(root, "$", "offers", none, out var array))
                return offers;
            file.CheckKnownFields(root, "$", new HashSet<string>(StringComparer.Ordinal) { "offers" });
            var ids = new Dictionary<string, string>(StringComparer.Ordinal);
            var keys = new Dictionary<string, string>(StringComparer.Ordinal);
            var index = 0;
            foreach (var element in array.EnumerateArray())
            {
                // The index advances for skipped entries too, so a path gives the entry's place in
                // the file, not in the returned list.
                var path = ContentFile.Item("$.offers", index++);
                var offer = ReadOffer(file, element, path, ids, keys);
                if (offer is not null)
                    offers.Add(offer);
            }
        }
        return offers;
    }

    private static ShopOffer? ReadOffer(ContentFile file, JsonElement element, string path,
        Dictionary<string, string> ids, Dictionary<string, string> keys)
    {
        const string skipped = "offer skipped";
        if (!file.IsObject(element, path, skipped))
            return null;
        var kindPath = ContentFile.Child(path, "Kind");
        if (!element.TryGetProperty("Kind", out var kindValue) || kindValue.ValueKind == JsonValueKind.Null)
        {
            file.Error(kindPath, "missing; " + skipped);
            return null;
        }
        if (!ContentFile.TryEnum<Kind>(kindValue, out var kind))
        {
            file.Error(kindPath, kindValue.GetRawText() + " is not one of Soft, Hard, Free, RV; " + skipped);
            return null;
        }
        // Which fields count as known depends on the kind: "Price" is known for Soft and Hard, but
        // not for RV or Free.
        file.CheckKnownFields(element, path, kind switch
        {
            Kind.Soft or Kind.Hard => PricedFields,
            Kind.RV => VideoFields,
            _ => CommonFields,
        });
        var id = file.Name(element, path, "ID");
        if (id is null)
            return null;
        if (ids.TryGetValue(id, out var firstPath))
        {
            file.Error(ContentFile.Child(path, "ID"), "\"" + id + "\" is already used by " + firstPath + "; " + skipped);
            return null;
        }
        // Claimed only after the kind and ID have passed, so an entry skipped earlier does not
        // block its ID for a later one.
        ids.Add(id, path);

        // A price that cannot be used falls back to MaxAmount, the dearest value, so a broken
        // entry is not sold cheaply or for nothing.
        PurchaseConfig config = kind switch
        {
            Kind.Soft => new SoftPurchaseConfig { Price = file.Int(element, path, "Price", MaxAmount, 0, MaxAmount) },
            Kind.Hard => new HardPurchaseConfig { Price = file.Int(element, path, "Price", MaxAmount, 0, MaxAmount) },
            Kind.RV => new RVPurchaseConfig
            {
                RVCount = file.Int(element, path, "RVCount", 1, 1, MaxVideos),
                HoursDelay = file.Float(element, path, "HoursDelay", 24f, 0f, MaxHoursDelay),
            },
            _ => new FreePurchaseConfig(),
        };
        config.ID = id;
        config.AssetName = path;
        config.Title = file.String(element, path, "Title", id, required: false) ?? id;
        config.Icon = file.Name(element, path, "Icon", required: false);
        config.OnlyOnce = file.Bool(element, path, "OnlyOnce", false);
        config.PlayerPref = file.String(element, path, "PlayerPref", "", required: false) ?? "";
        config.SoftQuantity = file.Int(element, path, "SoftQuantity", 0, 0, MaxAmount, required: false);
        config.HardQuantity = file.Int(element, path, "HardQuantity", 0, 0, MaxAmount, required: false);
        config.SkipItQuantity = file.Int(element, path, "SkipItQuantity", 0, 0, MaxAmount, required: false);
        config.PercentOff = file.Int(element, path, "PercentOff", 0, 0, 100, required: false);

        var keyPath = ContentFile.Child(path, "PlayerPref");
        // Runs before the duplicate check, so a derived key is compared with the claimed ones as
        // well. Without OnlyOnce an empty key is allowed and stays empty.
        if (config.OnlyOnce && string.IsNullOrWhiteSpace(config.PlayerPref))
        {
            config.PlayerPref = DefaultBoughtKeyPrefix + id;
            file.Error(keyPath, "a once-only offer needs a key for its bought flag; using \"" + config.PlayerPref + "\"");
        }
        if (config.PlayerPref.Length > 0)
        {
            // The earlier entry keeps the key: if offers "a" and "b" both name "K", "b" gets
            // "Shop_Bought_b". Keys of repeatable offers are claimed here too.
            if (keys.TryGetValue(config.PlayerPref, out var owner))
            {
                var own = DefaultBoughtKeyPrefix + id;
                file.Error(keyPath, "\"" + config.PlayerPref + "\" is already the bought flag of " + owner + "; using \"" + own + "\"");
                config.PlayerPref = own;
            }
            keys.TryAdd(config.PlayerPref, path);
        }
        var section = file.Enum(element, path, "Section", ShopView.Category.SpecialOffer, required: false);
        var small = file.Bool(element, path, "SmallShop", false);
        return new ShopOffer(config, section, small);
    }
}
