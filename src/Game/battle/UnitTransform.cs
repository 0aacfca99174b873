using HelixFront.Engine.Core;

namespace HelixFront;

/// <summary>
/// The transform of a unit template and its clones: every change of it is told to the scene's
/// <see cref="TargetingSystem"/>, whose move buffer so holds exactly the units that moved.
/// </summary>
internal sealed class UnitTransform : Transform
{
    internal TargetingSystem? Targeting { get; set; }

    internal int Slot { get; set; } = -1;

    protected override void OnChanged() => Targeting?.NoteMoved(Slot);
}
