using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using HelixFront.Engine.Desktop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// The real window under a virtual screen with no window manager, driven by xdotool: resized to extremes
/// (tiny, huge, very wide, very tall), each time probed with the pointer at the letterboxed target's corners
/// and centre, then toggled in and out of fullscreen many times in a row while its memory is read from
/// /proc. Under Xvfb the GL driver keeps textures in the process, so a leaked target or back buffer shows in
/// the resident size. The quick run toggles 20 times; the soak (<c>Category=Soak</c>) 100 times.
/// Needs xvfb-run and xdotool; skipped without them.
/// </summary>
public sealed partial class WindowLifecycleTests
{
    private static readonly (int W, int H)[] Sizes = [(120, 200), (4000, 4000), (4000, 200), (200, 4000)];

    private static readonly Lazy<string> Quick = new(() => Drive(20));

    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public WindowLifecycleTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    /// <summary>Window points inside the letterbox (its near corner, centre and far corner) and where they land in the target.</summary>
    private static List<(Vector2 Window, Vector2 Target)> Probes(int w, int h)
    {
        var box = Letterbox.Fit(w, h, DesktopHost.TargetWidth, DesktopHost.TargetHeight);
        var points = new[]
        {
            new Vector2(MathF.Ceiling(box.X), MathF.Ceiling(box.Y)),
            new Vector2(w / 2, h / 2),
            new Vector2(MathF.Floor(box.X + box.Width) - 1, MathF.Floor(box.Y + box.Height) - 1),
        };
        return points.Select(p => (p, box.WindowToTarget(p))).ToList();
    }

    private static string Drive(int toggles)
    {
        Skip.IfNot(DrawingHost.XdotoolAvailable, DrawingHost.NoXdotoolMessage);
        var script = new StringBuilder(
            """
            HELIXFRONT_STARTUP_MARKER=1 $GAME --scene drawtest --window 540x960 > "$GAME_LOG" 2>&1 &
            APP=$!
            wait_for() { for _ in $(seq 300); do grep -q "$1" "$GAME_LOG" && return 0; sleep 0.1; done; echo "script: gave up waiting for $1"; return 1; }
            count() { grep -c "$1" "$GAME_LOG"; }
            wait_count() { for _ in $(seq 500); do [ "$(count "$1")" -ge "$2" ] && return 0; sleep 0.01; done; echo "script: gave up waiting for $2 x $1"; return 1; }
            probe() { n=$(count "Pointer Move"); xdotool mousemove --window "$WID" "$1" "$2"; wait_count "Pointer Move" $((n + 1)); }
            wait_size() { for _ in $(seq 500); do xdotool getwindowgeometry "$WID" | grep -q "Geometry: $1x$2" && return 0; sleep 0.01; done; echo "script: gave up waiting for size $1x$2"; return 1; }
            rss() { echo "script: rss $1 $(awk '/VmRSS/ { print $2 }' /proc/$APP/status)"; }
            wait_for "Text font\|No system font"
            WID=$(xdotool search --sync --name "Helix Front" | head -1)
            wait_for "first frame presented"
            xdotool windowfocus --sync "$WID"

            """);
        foreach (var (w, h) in Sizes)
        {
            script.Append(CultureInfo.InvariantCulture, $"xdotool windowsize \"$WID\" {w} {h}\nxdotool windowmove \"$WID\" 0 0\nwait_size {w} {h}\n");
            foreach (var (window, _) in Probes(w, h))
                script.Append(CultureInfo.InvariantCulture, $"probe {window.X} {window.Y}\n");
        }
        script.Append(CultureInfo.InvariantCulture,
            $$"""
            for i in $(seq {{toggles}}); do
              xdotool key F11
              wait_count "Fullscreen on\|Fullscreen off" $i || break
              [ $i = 10 ] && rss 10
            done
            rss {{toggles}}
            echo "script: $(xdotool getwindowgeometry "$WID" | grep Geometry)"
            """);
        script.Append('\n');
        var (lw, lh) = Sizes[^1];
        var last = Probes(lw, lh);
        script.Append(CultureInfo.InvariantCulture, $"wait_size {lw} {lh}\nprobe {last[0].Window.X} {last[0].Window.Y}\nprobe {last[1].Window.X} {last[1].Window.Y}\n");
        script.Append(
            """
            kill -0 $APP && echo "script: alive"
            kill $APP
            wait $APP 2>/dev/null
            exit 0
            """);
        return DrawingHost.Scripted(script.ToString(), "4096x4096x24");
    }

    private static List<Vector2> Moves(string output) =>
        MoveLine().Matches(output).Select(m => new Vector2(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture),
            float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToList();

    [SkippableFact]
    public void At_every_extreme_size_the_letterboxed_target_takes_the_pointer_at_its_corners_and_centre()
    {
        var output = Quick.Value;
        Assert.DoesNotContain("gave up", output);
        Assert.DoesNotMatch(Crash(), output);
        var moves = Moves(output);
        var at = 0;
        foreach (var (w, h) in Sizes)
        {
            foreach (var (window, target) in Probes(w, h))
            {
                Assert.InRange(target.X, 0, DesktopHost.TargetWidth);
                Assert.InRange(target.Y, 0, DesktopHost.TargetHeight);
                at = moves.FindIndex(at, m => Vector2.Distance(m, target) <= 1.5f);
                Assert.True(at >= 0, $"{w}x{h}: window point {window} should reach target {target}; moves seen: {string.Join(" ", moves)}");
            }
        }
    }

    [SkippableFact]
    public void Twenty_fullscreen_toggles_leave_the_window_as_it_was_working_and_its_memory_flat() => CheckToggles(Quick.Value, 20);

    [SkippableFact]
    [Trait("Category", "Soak")]
    public void A_hundred_fullscreen_toggles_leave_the_window_as_it_was_working_and_its_memory_flat() => CheckToggles(Drive(100), 100);

    private void CheckToggles(string output, int toggles)
    {
        Assert.DoesNotContain("gave up", output);
        Assert.DoesNotMatch(Crash(), output);
        Assert.Equal(toggles / 2, Regex.Count(output, "Fullscreen on"));
        Assert.Equal(toggles / 2, Regex.Count(output, "Fullscreen off"));
        Assert.Contains("script: alive", output);
        var (w, h) = Sizes[^1];
        Assert.Matches($@"script: +Geometry: {w}x{h}\b", output);
        // The pointer still lands where the letterbox of the restored window says.
        Assert.Equal(new Vector2(540, 960), Moves(output)[^1]);
        var rss = RssLine().Matches(output).ToDictionary(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture),
            m => long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        // One leaked 1080x1920 target is 8 MB and a fullscreen back buffer here 64 MB; the toggles after the
        // tenth may let the runtime settle by a few MB, never by one of those per toggle.
        var growth = rss[toggles] - rss[10];
        _output.WriteLine($"resident memory: {rss[10]} kB after 10 toggles, {rss[toggles]} kB after {toggles}");
        Assert.True(growth < 24 * 1024, $"resident memory grew by {growth} kB from toggle 10 to {toggles}");
    }

    [GeneratedRegex(@"input: Pointer Move at (-?\d+),(-?\d+) ")]
    private static partial Regex MoveLine();

    /// <summary>An unhandled exception or any stack trace line.</summary>
    [GeneratedRegex(@"Unhandled exception|\n\s+at \S+\(")]
    private static partial Regex Crash();

    [GeneratedRegex(@"script: rss (\d+) (\d+)")]
    private static partial Regex RssLine();
}
