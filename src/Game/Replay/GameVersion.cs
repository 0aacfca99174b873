using System.Reflection;

namespace HelixFront.Replay;

/// <summary>The game's version as its assembly carries it (the build's one Version), written into every replay.</summary>
public static class GameVersion
{
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString()
        ?? "0";
}
