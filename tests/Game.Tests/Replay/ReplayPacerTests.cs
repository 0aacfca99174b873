/*
 * Feeds ReplayPacer lists of step lengths and checks how many recorded frames each Due call
 * releases for the window seconds it is given. The pacer carries unspent time from one call to the
 * next, so the expected counts hold only in the order written. The last test also derives a mask
 * of paused frames from a recording's actions and hands it to the pacer with the steps.
 */
using HelixFront.Battle;
using HelixFront.Replay;

namespace HelixFront.Game.Tests.Replay;

/// <summary>How many recorded frames a window frame plays: the recorded real time, times the watching speed.</summary>
public sealed class ReplayPacerTests
{
    private const float Frame = 1 / 60f;

    [Theory]
    [InlineData("a 60 Hz window at x1 plays one frame a frame", 1 / 60.0, 0, false, new[] { 1, 1, 1, 1 })]
    [InlineData("at x2 two", 1 / 60.0, 1, false, new[] { 2, 2, 2, 2 })]
    [InlineData("at x4 four", 1 / 60.0, 2, false, new[] { 4, 4, 4, 4 })]
    [InlineData("a 120 Hz window at x1 every other frame", 1 / 120.0, 0, false, new[] { 0, 1, 0, 1 })]
    [InlineData("paused, none", 1 / 60.0, 0, true, new[] { 0, 0, 0, 0 })]
    [InlineData("a stall of ten seconds, a capped number", 10.0, 0, false, new[] { ReplayPacer.MaxFramesAtOnce * 4, ReplayPacer.MaxFramesAtOnce * 4, 0, 0 })]
    public void Frames_due_follow_the_recorded_time_and_the_watching_speed(string what, double window, int speedPresses, bool paused, int[] expected)
    {
        var pacer = new ReplayPacer(Enumerable.Repeat(Frame, 300).ToList());
        for (var i = 0; i < speedPresses; i++)
            pacer.NextSpeed();
        pacer.IsPaused = paused;
        var due = new int[expected.Length];
        for (var i = 0; i < due.Length; i++)
        {
            due[i] = pacer.Due(window);
            // A stall plays what it may once, then the pacer owes nothing: the next frames are ordinary again.
            if (what.StartsWith("a stall", StringComparison.Ordinal) && i == 1)
                window = 0;
        }
        Assert.Equal(expected, due);
    }

    [Fact]
    public void Recorded_frames_of_no_time_play_at_once_and_the_clock_ends_at_the_recordings_length()
    {
        var pacer = new ReplayPacer([Frame, 0f, 0f, Frame, 0.25f]);
        // The first call pays for frame 0 and takes the two zero-length frames with it, giving 3;
        // the second pays for frame 3. Then 0.2 s is too little for the 0.25 s frame but is
        // carried over, and 0.05 s more releases it.
        Assert.Equal(3, pacer.Due(Frame));
        Assert.Equal(1, pacer.Due(Frame));
        Assert.Equal(0, pacer.Due(0.2));
        Assert.Equal(1, pacer.Due(0.05));
        Assert.True(pacer.IsDone);
        Assert.Equal(0, pacer.Due(1));
        Assert.Equal(pacer.Total, pacer.Played, 6);
        Assert.Equal(2 * Frame + 0.25, pacer.Total, 6);
    }

    [Fact]
    public void The_frames_a_player_had_paused_play_at_once_and_leave_the_clock_out()
    {
        var recording = new BattleRecording(new BattleSetup(), "1", "c", DateTime.UnixEpoch);
        recording.Steps.AddRange(Enumerable.Repeat(Frame, 8));
        recording.Actions.AddRange([new(1, BattleActionKind.Summon, 0), new(2, BattleActionKind.TogglePause), new(3, BattleActionKind.ToggleSpeed),
            new(5, BattleActionKind.TogglePause)]);

        // The toggle on frame 2 pauses from that frame on, and the one on frame 5 lets frame 5 run
        // again, so frames 2, 3 and 4 are paused. The summon and the speed toggle leave the mask
        // alone.
        var paused = ReplayPacer.PausedFrames(recording);
        Assert.Equal([false, false, true, true, true, false, false, false], paused);

        var pacer = new ReplayPacer(recording.Steps, paused);
        // The second call pays for frame 1 and takes paused frames 2 to 4 at no cost, hence 4.
        // Five unpaused frames remain to make up the total.
        Assert.Equal([1, 4, 1, 1, 1], Enumerable.Range(0, 5).Select(_ => pacer.Due(Frame)));
        Assert.True(pacer.IsDone);
        Assert.Equal(5 * Frame, pacer.Total, 6);
    }
}
