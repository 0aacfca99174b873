using HelixFront.Content;
using HelixFront.Engine.Diagnostics;
using HelixFront.Persistence;
using HelixFront.Replay;
using HelixFront.Scenes;

namespace HelixFront.App;

/// <summary>
/// <c>--headless --replay FILE</c>: plays the recorded battle with no window and prints one line,
/// "replay: result=victory gold=1260 frames=3083 matches=true". It matches when the result, the gold, the
/// frame count and the hash of the field at the end are the ones the file recorded. Exit code 0 when it
/// matches, 1 when it does not or the file cannot be played (one line on standard error says why).
/// </summary>
internal static class HeadlessReplay
{
    public static int Run(string path, Log log, TextWriter output, TextWriter errors)
    {
        PackageNoRelayAdapter.RegisterAtStartup(log);
        var content = new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory);
        if (!content.IsUsable)
            return 1;
        var recording = ReplayFormat.ReadFile(path, out var error);
        using var player = recording is null ? null : ReplayPlayer.Open(recording, content, log, out error, draws: false);
        if (player is null)
        {
            errors.WriteLine($"HelixFront: replay {path} cannot be played: {error}");
            return 1;
        }
        var (outcome, matches) = player.PlayToEnd();
        output.WriteLine($"replay: result={outcome.Result} gold={outcome.Gold} frames={outcome.Frames} matches={(matches ? "true" : "false")}");
        return matches ? 0 : 1;
    }
}
