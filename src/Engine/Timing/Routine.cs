using HelixFront.Engine.Core;

namespace HelixFront.Engine.Timing;

/// <summary>
/// Handle to a running iterator owned by a component. Yielding another iterator runs it as a nested step;
/// yielding a <see cref="Routine"/> waits until that routine ends. The runner reuses the state behind a handle
/// once the routine ends, so a handle remembers the generation it was made for: an old handle reads as not
/// running and stopping it does nothing, whatever its state runs now.
/// </summary>
public readonly struct Routine : IWaitInstruction, IEquatable<Routine>
{
    private readonly RoutineState? _state;
    private readonly int _generation;

    internal Routine(RoutineState state)
    {
        _state = state;
        _generation = state.Generation;
        Owner = state.Owner;
    }

    /// <summary>The component that started the routine; null for a default handle.</summary>
    public Component? Owner { get; }

    public bool IsRunning => Live is not null;

    /// <summary>The state while it still runs this handle's routine.</summary>
    internal RoutineState? Live => _state is not null && _state.Generation == _generation && _state.IsRunning ? _state : null;

    bool IWaitInstruction.KeepWaiting => IsRunning;

    public bool Equals(Routine other) => ReferenceEquals(_state, other._state) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_state, _generation);

    public static bool operator ==(Routine left, Routine right) => left.Equals(right);

    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);
}
