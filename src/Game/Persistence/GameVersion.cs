using System.Reflection;

namespace HelixFront.Persistence;

/// <summary>
/// The game's version as the build stamped it (one <c>Version</c> for the whole repository): what
/// <c>--version</c> prints, the settings screen shows and the log's first line names.
/// </summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "0.0.0";
        // A build may append its commit after a '+'; players see the version alone.
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? text : text[..plus];
    }
}
