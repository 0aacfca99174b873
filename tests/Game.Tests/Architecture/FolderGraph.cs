using System.Text.RegularExpressions;

namespace HelixFront.Game.Tests.Architecture;

/// <summary>
/// Which folders of the game's sources name which others, read from the files themselves. Folder equals
/// namespace (<c>HelixFront.X</c>, and <c>Avatar</c> for the avatar folder), so a file can reach another folder
/// only through a using line, a name qualified from the root (<c>HelixFront.X.Type</c>), or, from inside the
/// <c>HelixFront</c> namespaces, a name qualified by the folder alone (<c>X.Type</c>, for a type of X). Each edge
/// keeps the first reference found, as "File/Path.cs: reference".
/// </summary>
internal sealed class FolderGraph
{
    private readonly SortedDictionary<string, SortedDictionary<string, string>> _edges = new(StringComparer.Ordinal);

    private FolderGraph()
    {
    }

    public IReadOnlyCollection<string> Folders => _edges.Keys;

    /// <summary>Files whose namespace line is not their folder's, as "File/Path.cs: namespace X;".</summary>
    public List<string> MisplacedFiles { get; } = new();

    public IEnumerable<string> DependenciesOf(string folder) => _edges[folder].Keys;

    /// <summary>The first reference to each folder that <paramref name="folder"/> names ("Ui/File.cs: using HelixFront.Shop;").</summary>
    public IEnumerable<string> ReferencesOf(string folder) => _edges[folder].Values;

    /// <summary>Every folder with what it names, one per line ("Battle -> Audio, Persistence").</summary>
    public override string ToString() =>
        string.Join(Environment.NewLine, _edges.Select(e => $"{e.Key} -> {string.Join(", ", e.Value.Keys)}"));

    public static string NamespaceOf(string folder) => folder == "Avatar" ? "Avatar" : "HelixFront." + folder;

    public static FolderGraph Read(string root)
    {
        var graph = new FolderGraph();
        var files = Directory.EnumerateDirectories(root)
            .Where(dir => Path.GetFileName(dir) is not ("bin" or "obj"))
            .Select(dir => (Folder: Path.GetFileName(dir), Files: Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList()))
            .Where(f => f.Files.Count > 0)
            .ToList();
        foreach (var (folder, _) in files)
            graph._edges[folder] = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var references = files.Select(f => (f.Folder, Pattern: ReferencePattern(f.Folder, f.Files))).ToList();

        foreach (var (folder, paths) in files)
        {
            foreach (var path in paths)
            {
                var name = Path.GetRelativePath(root, path).Replace('\\', '/');
                foreach (var raw in File.ReadLines(path))
                {
                    var line = raw.Trim();
                    if (line.StartsWith("namespace ", StringComparison.Ordinal) && line.TrimEnd(';') != "namespace " + NamespaceOf(folder))
                        graph.MisplacedFiles.Add($"{name}: {line}");
                    foreach (var (other, pattern) in references)
                    {
                        if (other == folder || graph._edges[folder].ContainsKey(other))
                            continue;
                        var match = pattern.Match(line);
                        if (match.Success)
                            graph._edges[folder][other] = $"{name}: {match.Value}";
                    }
                }
            }
        }
        return graph;
    }

    /// <summary>
    /// A using line of the folder's namespace, a name qualified from the root, or the folder's name followed by
    /// one of its types (the file names up to their first dot) where no member access comes before it.
    /// </summary>
    private static Regex ReferencePattern(string folder, IEnumerable<string> files)
    {
        var ns = Regex.Escape(NamespaceOf(folder));
        var types = string.Join("|", files.Select(f => Regex.Escape(Path.GetFileName(f).Split('.')[0])).Distinct());
        var rooted = ns.Contains('.') ? $@"|(?<![\w.]){ns}\.\w+" : "";
        return new Regex($@"^using {ns};{rooted}|(?<![\w.]){Regex.Escape(folder)}\.(?:{types})\b", RegexOptions.CultureInvariant);
    }

    /// <summary>
    /// The first cycle of a depth-first walk in name order, as "A -> B -> A, via A/File.cs: reference | B/File.cs:
    /// reference", or null when the folders form an order.
    /// </summary>
    public string? FindCycle()
    {
        var done = new HashSet<string>();
        var path = new List<string>();
        foreach (var start in _edges.Keys)
            if (Walk(start, done, path) is { } cycle)
                return cycle;
        return null;
    }

    private string? Walk(string folder, HashSet<string> done, List<string> path)
    {
        if (done.Contains(folder))
            return null;
        var at = path.IndexOf(folder);
        if (at >= 0)
        {
            var loop = path.Skip(at).Append(folder).ToList();
            var via = loop.Zip(loop.Skip(1), (from, to) => _edges[from][to]);
            return string.Join(" -> ", loop) + ", via " + string.Join(" | ", via);
        }
        path.Add(folder);
        foreach (var next in _edges[folder].Keys)
            if (Walk(next, done, path) is { } cycle)
                return cycle;
        path.RemoveAt(path.Count - 1);
        done.Add(folder);
        return null;
    }
}
