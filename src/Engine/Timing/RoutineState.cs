using System.Collections;
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Timing;

/// <summary>What the runner keeps of one routine: its iterator stack and its wait. Reused from a pool once the routine ends.</summary>
internal sealed class RoutineState
{
    internal readonly Stack<IEnumerator> Frames = new();

    public Component Owner = null!;

    /// <summary>Counts the routines this state has run; a handle from an earlier one no longer matches.</summary>
    public int Generation;

    public bool IsRunning;

    /// <summary>In its owner's object's list of running routines.</summary>
    public bool Listed;

    public WaitKind Wait;

    /// <summary>Real seconds: the unscaled time to resume at. Game seconds: the game time still to wait.</summary>
    public double ResumeAt;

    /// <summary>The frame the current wait began in; no wait but the end of frame ends in that same frame.</summary>
    public int WaitFrame;
    public IWaitInstruction? WaitOn;

    public void Begin(Component owner, IEnumerator body)
    {
        Owner = owner;
        IsRunning = true;
        Wait = WaitKind.NextFrame;
        ResumeAt = 0;
        WaitFrame = 0;
        WaitOn = null;
        Frames.Push(body);
    }

    /// <summary>Ends the routine: old handles stop matching at once, and nothing it held is kept alive.</summary>
    public void End()
    {
        IsRunning = false;
        Generation++;
        Frames.Clear();
        WaitOn = null;
    }

    internal enum WaitKind
    {
        NextFrame,
        GameSeconds,
        RealSeconds,
        EndOfFrame,
        Instruction,
    }
}
