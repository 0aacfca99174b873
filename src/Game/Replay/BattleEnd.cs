
namespace HelixFront.Replay;

/// <summary>How a battle ended: the result, the gold shown when the base fell, its length in frames and the hash of the field then.</summary>
public readonly record struct BattleEnd(bool Won, int Gold, int Frames, ulong StateHash)
{
    public string Result => Won ? "victory" : "defeat";
}
