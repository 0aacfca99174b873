namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// The game in its real window under a virtual screen, played with keys that xdotool sends through the X server:
/// the first Tab shows the ring on PLAY and Enter starts the battle, which the log reports. Needs xvfb-run and
/// xdotool; skipped without them.
/// </summary>
public sealed class KeyboardWindowTests
{
    private const string Script =
        """
        $GAME --window 540x960 --seed 4 > "$GAME_LOG" 2>&1 &
        APP=$!
        seen() { for _ in $(seq "$2"); do grep -q "$1" "$GAME_LOG" && return 0; sleep 0.1; done; return 1; }
        wait_for() { seen "$1" 300 || { echo "script: gave up waiting for $1"; return 1; }; }
        wait_for "Text font\|No system font"
        WID=$(xdotool search --sync --name "Helix Front" | head -1)
        sleep 0.5
        xdotool windowfocus --sync "$WID"
        for _ in $(seq 100); do [ "$(xdotool getwindowfocus)" = "$WID" ] && break; sleep 0.1; done
        # Enough frames between the keys for each to be a frame's input of its own.
        sleep 1
        xdotool key --window "$WID" Tab
        sleep 0.5
        xdotool key --window "$WID" Return
        seen "Tracking GameStarted" 100 || echo "script: no battle after Tab, Return"
        kill $APP
        wait $APP 2>/dev/null
        exit 0
        """;

    [SkippableFact]
    public void Tab_then_enter_in_the_real_window_start_the_first_battle()
    {
        Skip.IfNot(DrawingHost.XdotoolAvailable, DrawingHost.NoXdotoolMessage);
        var output = DrawingHost.Scripted(Script);
        Assert.True(output.Contains("Tracking GameStarted", StringComparison.Ordinal), "no battle started; output:\n" + output);
        Assert.DoesNotContain("script: gave up", output);
    }
}
