using HelixFront.Engine.Timing;

namespace HelixFront.Engine.Tweening;

/// <summary>What a routine yields to wait for a tween: it stops waiting when the tween completes or is killed.</summary>
internal sealed class TweenCompletionWait : IWaitInstruction
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal TweenCompletionWait(TweenCore? core)
    {
        _core = core;
        _version = core?.Version ?? 0;
    }

    public bool KeepWaiting => _core is not null && _core.Version == _version && _core.Active && !_core.Completed;
}
