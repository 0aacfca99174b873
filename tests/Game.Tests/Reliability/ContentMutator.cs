/*
 * Turns the text of a valid JSON file into the bytes of a broken one, with all choices drawn from
 * the caller's Random so that a seed repeats the same damage. Mutate handles the byte and text
 * kinds first and returns at once. The other kinds parse the text, list the nodes with Walk,
 * change one place in the tree and serialize it again. Markers left in the tree are swapped for
 * raw text last, after serializing.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace HelixFront.Game.Tests.Reliability;

/// <summary>
/// Breaks a content file in one seeded way: a value of another type, a field removed, a huge or negative
/// number, 10,000 nested arrays, a duplicated key, invalid UTF-8, truncation, stray bytes, an escape of half a
/// surrogate pair in a string or a key. Structural changes
/// go through the JSON tree; what a tree cannot hold (deep nesting, duplicate keys) goes in as a placeholder
/// that is swapped in the text.
/// </summary>
internal static class ContentMutator
{
    /// <summary>
    /// ContentFuzzTests draws from this list by index, so adding or reordering entries changes what
    /// a given seed produces. Each name needs a case in Mutate, which throws on an unknown one once
    /// it reaches the tree switch.
    /// </summary>
    public static readonly string[] Kinds =
    [
        "swap type", "remove field", "huge or negative number", "deep nesting", "duplicate key",
        "invalid utf-8", "truncate", "stray bytes", "duplicate entry", "whole file", "lone surrogate",
    ];

    // Escapes of half a surrogate pair, alone or next to text that cannot complete them, and one whole pair.
    private static readonly string[] SurrogateEscapes = [@"\udc00", @"\ud800", @"\uDFFF", @"\ud83d\u0041", @"\udc00\ud800", @"\ud83d\ude00"];

    /// <summary>
    /// The control characters keep both markers apart from ordinary content text; a file that held
    /// one itself would have it swapped too.
    /// </summary>
    private const string Placeholder = "\u0001placeholder\u0001";
    private const string DuplicatePrefix = "\u0001dup\u0001";

    /// <summary>
    /// Shared between calls, so a value must be cloned before it enters a tree: a JsonNode can have
    /// just one parent.
    /// </summary>
    private static readonly JsonNode?[] OtherValues =
    [
        "text", "", "#ZZZZZZ", "../../etc/passwd", new string('w', 5000), 7, -1, 0.5, true, false, null,
        new JsonObject(), new JsonArray(), new JsonArray(1, 2, 3), new JsonObject { ["x"] = 1 },
    ];

    /// <summary>
    /// Kept as text and pasted in raw, so the spelling survives and values no double can hold, such
    /// as 1E+400, still reach the loader.
    /// </summary>
    private static readonly string[] Numbers =
    [
        "1e308", "-1e308", "99999999999999999999999", "-2147483649", "2147483648", "2147483647", "-2147483648",
        "-1", "-0.0", "1e-320", "0.5", "4294967296", "-99999", "1E+400",
    ];

    private static readonly byte[] Stray = "{}[],:\"0-eE\\\0 x"u8.ToArray();

    private static readonly byte[][] BadBytes =
    [
        [0xFF], [0xC3], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0x80], [0xC0, 0xAF], [0xF4, 0x90, 0x80, 0x80],
    ];

    public static byte[] Mutate(string text, string kind, Random random)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        switch (kind)
        {
            case "invalid utf-8":
                {
                    // Mostly inside a string, where a lenient reader would let it through unnoticed.
                    var quotes = Enumerable.Range(0, bytes.Length).Where(i => bytes[i] == (byte)'"').ToList();
                    // Three draws in four land right after a quote; the fourth takes any offset,
                    // the end of the file included.
                    var at = quotes.Count > 0 && random.Next(4) > 0 ? quotes[random.Next(quotes.Count)] + 1 : random.Next(bytes.Length + 1);
                    return [.. bytes[..at], .. BadBytes[random.Next(BadBytes.Length)], .. bytes[at..]];
                }
            case "truncate":
                // The upper bound is exclusive, so at least the last byte goes, and a draw of 0
                // leaves an empty file.
                return bytes[..random.Next(bytes.Length)];
            case "stray bytes":
                {
                    var copy = (byte[])bytes.Clone();
                    // Overwrites one to three bytes in place, so the length stays the same; two
                    // draws may hit the same byte.
                    for (var n = random.Next(1, 4); n > 0; n--)
                        copy[random.Next(copy.Length)] = Stray[random.Next(Stray.Length)];
                    return copy;
                }
            case "lone surrogate":
                {
                    // Into a string or a key: just after an opening quote, anywhere in the text.
                    var quotes = Enumerable.Range(0, text.Length).Where(i => text[i] == '"' && (i == 0 || text[i - 1] != '\\')).ToList();
                    var at = quotes.Count > 0 ? quotes[random.Next(quotes.Count)] + 1 : 0;
                    return Encoding.UTF8.GetBytes(text[..at] + SurrogateEscapes[random.Next(SurrogateEscapes.Length)] + text[at..]);
                }
            case "whole file":
                // The 9 is the length of this array and must change with it.
                return Encoding.UTF8.GetBytes(new[] { "", " ", "null", "[]", "7", "\"levels\"", "{", "\uFEFF{}", "{}" }[random.Next(9)]);
        }

        // Comments and trailing commas are accepted here but do not survive the rewrite, nor does
        // the layout.
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var nodes = new List<(JsonNode? Node, JsonNode Parent, string? Name, int Index)>();
        Walk(root, nodes);
        if (nodes.Count == 0)
            return bytes;
        // Drawn for every tree kind, even those that pick their own target, so moving this draw
        // changes the result of a seed.
        var (node, parent, name, index) = nodes[random.Next(nodes.Count)];
        string? replacement = null;
        switch (kind)
        {
            case "swap type":
                Replace(parent, name, index, OtherValues[random.Next(OtherValues.Length)]?.DeepClone());
                break;
            case "remove field":
                {
                    // Walk lists children alone, so the root is appended here; OfType drops it
                    // when it is not an object. Empty objects are left out because there would be
                    // no key to draw.
                    var objects = nodes.Where(n => n.Node is JsonObject o && o.Count > 0).Select(n => (JsonObject)n.Node!).Append(root as JsonObject).OfType<JsonObject>().ToList();
                    var target = objects[random.Next(objects.Count)];
                    target.Remove(target.ElementAt(random.Next(target.Count)).Key);
                    break;
                }
            case "huge or negative number":
                {
                    var numbers = nodes.Where(n => n.Node is JsonValue v && v.GetValueKind() == JsonValueKind.Number).ToList();
                    // A file without numbers falls back to the node drawn above.
                    var (_, p, n, x) = numbers.Count > 0 ? numbers[random.Next(numbers.Count)] : (node, parent, name, index);
                    Replace(p, n, x, Placeholder);
                    replacement = Numbers[random.Next(Numbers.Length)];
                    break;
                }
            case "deep nesting":
                Replace(parent, name, index, Placeholder);
                // Half the draws go far too deep; the others, 60 to 69, fall around 64, the
                // default depth limit of System.Text.Json. One in three leaves the arrays
                // unclosed.
                var depth = random.Next(2) == 0 ? 10_000 : random.Next(60, 70);
                replacement = new string('[', depth) + (random.Next(3) == 0 ? "" : new string(']', depth));
                break;
            case "duplicate key":
                {
                    var objects = nodes.Where(n => n.Node is JsonObject o && o.Count > 0).Select(n => (JsonObject)n.Node!).Append(root as JsonObject).OfType<JsonObject>().ToList();
                    var target = objects[random.Next(objects.Count)];
                    var key = target.ElementAt(random.Next(target.Count)).Key;
                    // A JsonObject cannot hold a key twice, so the copy goes in under a prefixed
                    // key that loses its prefix in the text. It is added last and so follows the
                    // field it doubles.
                    target[DuplicatePrefix + key] = OtherValues[random.Next(OtherValues.Length)]?.DeepClone();
                    break;
                }
            case "duplicate entry":
                {
                    var arrays = nodes.Where(n => n.Node is JsonArray a && a.Count > 0).Select(n => (JsonArray)n.Node!).ToList();
                    if (arrays.Count == 0)
                        break;
                    var target = arrays[random.Next(arrays.Count)];
                    // The upper bound Count + 1 lets the copy go behind the last entry: [a, b] can
                    // become [a, b, a].
                    target.Insert(random.Next(target.Count + 1), target[random.Next(target.Count)]?.DeepClone());
                    break;
                }
            default:
                throw new ArgumentException(kind);
        }
        var json = root.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        json = json.Replace(JsonSerializer.Serialize(DuplicatePrefix, Relaxed)[..^1], "\"");
        if (replacement is not null)
            json = json.Replace(JsonSerializer.Serialize(Placeholder, Relaxed), replacement);
        // The placeholder was matched with both its quotes, so the replacement stands as a bare
        // value and not as a string.
        return Encoding.UTF8.GetBytes(json);
    }

    private static readonly JsonSerializerOptions Relaxed = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Lists each value below the node, parents before children. A field carries its name and index
    /// -1, an array entry a null name and its index. Null values are listed too, since they can be
    /// replaced, but have nothing to descend into.
    /// </summary>
    private static void Walk(JsonNode node, List<(JsonNode?, JsonNode, string?, int)> nodes)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, value) in obj.ToList())
                {
                    nodes.Add((value, obj, key, -1));
                    if (value is not null)
                        Walk(value, nodes);
                }
                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                {
                    nodes.Add((array[i], array, null, i));
                    if (array[i] is { } item)
                        Walk(item, nodes);
                }
                break;
        }
    }

    /// <summary>
    /// Takes the parent, name and index as Walk recorded them; the parent's type decides which of
    /// the two is used.
    /// </summary>
    private static void Replace(JsonNode parent, string? name, int index, JsonNode? value)
    {
        if (parent is JsonObject obj)
            obj[name!] = value;
        else
            parent.AsArray()[index] = value;
    }
}
