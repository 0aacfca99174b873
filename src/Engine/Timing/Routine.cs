using System.Collections;
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Timing;

/// <summary>
/// A running iterator owned by a component. Yielding another iterator runs it as a nested step;
/// yielding a <see cref="Routine"/> waits until that routine ends.
/// </summary>
public sealed class Routine : IWaitInstruction
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal WaitKind Wait;
    internal double ResumeAt;

    /// <summary>The frame the current wait began in; no wait but the end of frame ends in that same frame.</summary>
    internal int WaitFrame;
    internal IWaitInstruction? WaitOn;

    bool IWaitInstruction.KeepWaiting => IsRunning;

    internal enum WaitKind
    {
        NextFrame,
        GameSeconds,
        RealSeconds,
        EndOfFrame,
        Instruction,
    }
}
