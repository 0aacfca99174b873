using HelixFront.Battle;

namespace HelixFront.Replay;

/// <summary>
/// Everything one battle depended on and how it ended: the game and content it was fought with, its setup,
/// the time step of every frame and the player's actions by frame. <see cref="ReplayFormat"/> writes and reads it.
/// </summary>
public sealed class BattleRecording
{
    public BattleRecording(BattleSetup setup, string gameVersion, string contentIdentity, DateTime recordedAtUtc)
    {
        Setup = setup;
        GameVersion = gameVersion;
        ContentIdentity = contentIdentity;
        RecordedAtUtc = recordedAtUtc;
    }

    public string GameVersion { get; }

    /// <summary>The hash of the content files (<see cref="Replay.ContentIdentity"/>) the battle was fought with.</summary>
    public string ContentIdentity { get; }

    public DateTime RecordedAtUtc { get; }

    public BattleSetup Setup { get; }

    /// <summary>
    /// The real seconds of each frame, as the scene took them (after its cap on long frames). Room for ten minutes
    /// at 60 frames a second is taken when the battle starts, so a battle's frames add to it without allocating.
    /// </summary>
    public List<float> Steps { get; } = new(StepsCapacity);

    /// <summary>The player's actions in frame order.</summary>
    public List<BattleAction> Actions { get; } = new(ActionsCapacity);

    private const int StepsCapacity = 60 * 60 * 10;
    private const int ActionsCapacity = 1024;

    /// <summary>Set once the battle is over; a recording without it was cut short.</summary>
    public BattleEnd? End { get; set; }

    public int Frames => Steps.Count;
}
