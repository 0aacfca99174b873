using HelixFront.Engine.Core;

namespace HelixFront.Battle;

/// <summary>
/// The transform of every unit's object: it keeps the unit's slot in the <see cref="TargetingSystem"/> (also
/// once the unit is gone) and tells the system of every change, so its move buffer holds the units that moved.
/// </summary>
internal sealed class UnitTransform : Transform
{
    internal TargetingSystem? Targeting { get; set; }
    internal int Slot { get; set; } = -1;

    protected override void OnChanged() => Targeting?.NoteMoved(Slot);
}
