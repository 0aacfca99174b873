using System.Globalization;
using System.Text.RegularExpressions;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// Real window events through the host: xdotool moves, clicks, scrolls and types into the test picture,
/// which writes each event it receives as a log line. Needs xvfb-run and xdotool; skipped without them.
/// </summary>
public sealed partial class InputDrivingTests
{
    // The 540x960 window is the target at half scale with no bars, so window (x, y) is target (2x, 2y).
    private const string Script =
        """
        $GAME --scene drawtest --window 540x960 > "$GAME_LOG" 2>&1 &
        APP=$!
        wait_for() { for _ in $(seq 100); do grep -q "$1" "$GAME_LOG" && return 0; sleep 0.1; done; echo "script: gave up waiting for $1"; return 1; }
        wait_for "Text font\|No system font"
        WID=$(xdotool search --sync --name "Helix Front" | head -1)
        sleep 0.5
        xdotool windowfocus --sync "$WID"
        xdotool mousemove --window "$WID" 270 480
        wait_for "Pointer Move at 540,960"
        xdotool mousedown 1
        wait_for "Pointer Down"
        xdotool mousemove --window "$WID" 100 200
        wait_for "Pointer Move at 200,400"
        xdotool mouseup 1
        xdotool click 5
        xdotool type --delay 100 "hé😀"
        xdotool key BackSpace
        wait_for "key=Backspace"
        kill $APP
        wait $APP 2>/dev/null
        exit 0
        """;

    private static readonly Lazy<string> Output = new(() => DrawingHost.Scripted(Script));

    private static string Run()
    {
        Skip.IfNot(DrawingHost.XdotoolAvailable, DrawingHost.NoXdotoolMessage);
        return Output.Value;
    }

    [SkippableFact]
    public void Pointer_positions_arrive_in_target_pixels_and_a_drag_reports_its_moves_before_the_release()
    {
        var output = Run();
        var pointer = PointerLine().Matches(output)
            .Select(m => (Kind: m.Groups[1].Value, X: float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), Y: float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)))
            .ToList();
        var down = pointer.IndexOf(("Down", 540f, 960f));
        var dragged = pointer.IndexOf(("Move", 200f, 400f));
        var up = pointer.IndexOf(("Up", 200f, 400f));
        Assert.True(down >= 0 && dragged > down && up > dragged, "expected press, drag, release in that order; got:\n" + output);
        // The script waits for the drag's move before it lets go, so the move came while the button was held.
        Assert.DoesNotContain("gave up waiting for Pointer Move at 200,400", output);
        Assert.Equal(1, pointer.Count(p => p.Kind == "Down"));
        Assert.Equal(1, pointer.Count(p => p.Kind == "Up"));
    }

    [SkippableFact]
    public void Typed_text_keeps_every_character_including_ones_outside_the_basic_plane()
    {
        var output = Run();
        var typed = string.Concat(TextLine().Matches(output).Select(m => m.Groups[1].Value));
        Assert.True(typed == "hé😀", "typed text was [" + typed + "]; output:\n" + output);
    }

    [SkippableFact]
    public void Keys_and_the_wheel_arrive_as_their_own_events()
    {
        var output = Run();
        Assert.Matches(@"input: KeyDown \w+ at [-\d]+,[-\d]+ key=Backspace", output);
        // One notch towards the user.
        Assert.Matches(@"input: Wheel \w+ at [-\d]+,[-\d]+ key=None wheel=-1 ", output);
    }

    [GeneratedRegex(@"input: Pointer (\w+) at (-?\d+),(-?\d+) ")]
    private static partial Regex PointerLine();

    [GeneratedRegex(@"input: Text \w+ at [-\d]+,[-\d]+ key=None wheel=0 text=\[(.*)\]")]
    private static partial Regex TextLine();
}
