/*
 * Runs one shell script that drives the game window with xdotool, then checks the log it leaves
 * behind. The tests share that single run through a lazy field, and each reads its own kind of
 * event from the text with a regular expression. The script waits for the log to show most inputs
 * before sending the next, so the order of log lines can be read as the order of events. A wait
 * that runs out only prints a line and the script still exits with 0, so failures have to be found
 * in the output.
 */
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
        HELIXFRONT_STARTUP_MARKER=1 $GAME --scene drawtest --window 540x960 > "$GAME_LOG" 2>&1 &
        APP=$!
        seen() { for _ in $(seq "$2"); do grep -q "$1" "$GAME_LOG" && return 0; sleep 0.1; done; return 1; }
        wait_for() { seen "$1" 300 || { echo "script: gave up waiting for $1"; return 1; }; }
        wait_for "Text font\|No system font"
        WID=$(xdotool search --sync --name "Helix Front" | head -1)
        wait_for "first frame presented"
        xdotool windowfocus --sync "$WID"
        # Keys go wherever the X focus is; without a window manager nothing else will move it, but under load
        # it can land after the first keystroke, so wait until the server says the window holds it.
        for _ in $(seq 100); do [ "$(xdotool getwindowfocus)" = "$WID" ] && break; sleep 0.1; done
        xdotool mousemove --window "$WID" 270 480
        wait_for "Pointer Move at 540,960"
        xdotool mousedown 1
        wait_for "Pointer Down"
        xdotool mousemove --window "$WID" 100 200
        wait_for "Pointer Move at 200,400"
        xdotool mouseup 1
        xdotool click 5
        # xdotool gives a character missing from the keyboard map a spare keycode for one press and puts the
        # old map back straight after the release; a busy game can read the key after that and find nothing.
        # A French layout has é on a key of its own, so only the emoji needs the borrowed keycode.
        setxkbmap fr 2>/dev/null || echo "script: setxkbmap fr failed, é goes through a borrowed keycode"
        # A key the game reports but that types nothing shows the game takes keys, and (events arrive in
        # order) has seen the new map, before any text is sent.
        xdotool key Shift_L
        wait_for "key=LeftShift"
        # One character at a time, each waited for. Should a borrowed keycode be read too late and give no
        # text, it is pressed once more after a long quiet wait; if the first press turns up after all the
        # text doubles and the test fails, so a resend cannot hide a character the game lost or mangled.
        send_text() {
          xdotool keydown "$1" keyup "$1"
          seen "text=\\[$2\\]" 50 && return 0
          echo "script: no text for $1 yet, pressed again"
          xdotool keydown "$1" keyup "$1"
          wait_for "text=\\[$2\\]"
        }
        send_text h h
        send_text eacute é
        send_text U1F600 😀
        xdotool key BackSpace
        wait_for "key=Backspace"
        kill $APP
        wait $APP 2>/dev/null
        exit 0
        """;

    /// <summary>
    /// Started by the first test that reads it and kept for the rest, so a change to the script's
    /// steps affects every test here.
    /// </summary>
    private static readonly Lazy<string> Output = new(() => DrawingHost.Scripted(Script));

    /// <summary>
    /// The skip comes before the lazy value is read, so without xdotool the script is not started.
    /// </summary>
    private static string Run()
    {
        Skip.IfNot(DrawingHost.XdotoolAvailable, DrawingHost.NoXdotoolMessage);
        return Output.Value;
    }

    [SkippableFact]
    public void Pointer_positions_arrive_in_target_pixels_and_a_drag_reports_its_moves_before_the_release()
    {
        var output = Run();
        // Matches come in log order, so a position in this list stands for a moment in time.
        var pointer = PointerLine().Matches(output)
            .Select(m => (Kind: m.Groups[1].Value, X: float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), Y: float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)))
            .ToList();
        // The script's window point (270, 480) doubles to (540, 960), and (100, 200) to (200,
        // 400). IndexOf gives -1 for a missing event, and the chained comparisons below then fail,
        // so they prove presence as well as order.
        var down = pointer.IndexOf(("Down", 540f, 960f));
        var dragged = pointer.IndexOf(("Move", 200f, 400f));
        var up = pointer.IndexOf(("Up", 200f, 400f));
        Assert.True(down >= 0 && dragged > down && up > dragged, "expected press, drag, release in that order; got:\n" + output);
        // The script waits for the drag's move before it lets go, so the move came while the button was held.
        Assert.DoesNotContain("gave up waiting for Pointer Move at 200,400", output);
        // X sends a wheel notch as a click of button 5, so a single Down and Up also show that the
        // scroll was not reported as a press.
        Assert.Equal(1, pointer.Count(p => p.Kind == "Down"));
        Assert.Equal(1, pointer.Count(p => p.Kind == "Up"));
    }

    [SkippableFact]
    public void Typed_text_keeps_every_character_including_ones_outside_the_basic_plane()
    {
        var output = Run();
        // Joins the text of the events in log order, so a lost, doubled or reordered character
        // changes the result: a second h would give "hhé😀".
        var typed = string.Concat(TextLine().Matches(output).Select(m => m.Groups[1].Value));
        Assert.True(typed == "hé😀", "typed text was [" + typed + "]; output:\n" + output);
    }

    [SkippableFact]
    public void Keys_and_the_wheel_arrive_as_their_own_events()
    {
        // The pointer kind and position in these lines depend on where the pointer was left, so
        // the patterns accept whatever stands there.
        var output = Run();
        Assert.Matches(@"input: KeyDown \w+ at [-\d]+,[-\d]+ key=Backspace", output);
        // One notch towards the user.
        Assert.Matches(@"input: Wheel \w+ at [-\d]+,[-\d]+ key=None wheel=-1 ", output);
    }

    /// <summary>
    /// Captures the kind, x and y. Only whole numbers followed by a space match, so a change to the
    /// log's number format would make pointer events vanish from the list.
    /// </summary>
    [GeneratedRegex(@"input: Pointer (\w+) at (-?\d+),(-?\d+) ")]
    private static partial Regex PointerLine();

    /// <summary>
    /// The greedy group runs to the last bracket on the line, so a typed "]" would be kept as text.
    /// </summary>
    [GeneratedRegex(@"input: Text \w+ at [-\d]+,[-\d]+ key=None wheel=0 text=\[(.*)\]")]
    private static partial Regex TextLine();
}
