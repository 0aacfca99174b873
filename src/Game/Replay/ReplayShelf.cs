using System.Globalization;
using HelixFront.Engine.Diagnostics;

namespace HelixFront.Replay;

/// <summary>
/// The last battles, kept as replay files in <c>replays/</c> of the data directory: each new one is numbered
/// past the highest number there (the clock can be set back, a number cannot), and past <see cref="Kept"/>
/// files the lowest numbers go first. Files of other names are left alone. A folder that cannot be made,
/// read or written costs one log line and the replay, never the game.
/// </summary>
public sealed class ReplayShelf
{
    public const int Kept = 20;
    public const string FolderName = "replays";

    private readonly Log _log;
    private bool _reported;

    public ReplayShelf(string dataDirectory, Log log)
    {
        Directory = Path.Combine(dataDirectory, FolderName);
        _log = log;
    }

    public string Directory { get; }

    /// <summary>The kept replays, oldest first.</summary>
    public IReadOnlyList<string> Files()
    {
        try
        {
            return Numbered().Select(f => f.Path).ToList();
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            return [];
        }
    }

    /// <summary>Writes the replay and drops the oldest past <see cref="Kept"/>; the file's path, or null when it could not be written.</summary>
    public string? Keep(BattleRecording recording)
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var kept = Numbered();
            var number = kept.Count == 0 ? 1 : kept[^1].Number + 1;
            var name = string.Create(CultureInfo.InvariantCulture,
                $"{number:000000}-{recording.RecordedAtUtc:yyyyMMdd'T'HHmmss'Z'}{ReplayFormat.Extension}");
            var path = Path.Combine(Directory, name);
            ReplayFormat.WriteFile(path, recording);
            for (var i = 0; i <= kept.Count - Kept; i++)
                File.Delete(kept[i].Path);
            _reported = false;
            return path;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            if (!_reported)
                _log.Error("Replays cannot be kept in {0}: {1}", Directory, e.Message);
            _reported = true;
            return null;
        }
    }

    /// <summary>The replay files of this shelf's naming, by number.</summary>
    private List<(long Number, string Path)> Numbered()
    {
        var found = new List<(long, string)>();
        if (!System.IO.Directory.Exists(Directory))
            return found;
        foreach (var path in System.IO.Directory.EnumerateFiles(Directory, "*" + ReplayFormat.Extension))
        {
            var name = Path.GetFileName(path);
            var dash = name.IndexOf('-', StringComparison.Ordinal);
            if (dash > 0 && long.TryParse(name.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
                found.Add((number, path));
        }
        found.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return found;
    }

    private static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;
}
