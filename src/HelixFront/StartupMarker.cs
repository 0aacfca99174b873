namespace HelixFront.App;

/// <summary>
/// The line the game prints when its first frame is on the screen, asked for by an environment variable; the
/// start-up benchmark launches the game and times it up to this line.
/// </summary>
public static class StartupMarker
{
    public const string Variable = "HELIXFRONT_STARTUP_MARKER";
    public const string Line = "HelixFront: first frame presented";

    public static void Print()
    {
        Console.Out.WriteLine(Line);
        Console.Out.Flush();
    }
}
