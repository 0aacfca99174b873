using HelixFront.Engine.Core;

namespace HelixFront.Battle;

/// <summary>
/// The transform every unit's object has: it keeps the unit's slot in the scene's <see cref="TargetingSystem"/>
/// (also after the unit is gone, for lists that still hold it) and tells the system of every change, so its move
/// buffer holds exactly the units that moved.
/// </summary>
internal sealed class UnitTransform : Transform
{
    internal TargetingSystem? Targeting { get; set; }

    internal int Slot { get; set; } = -1;

    protected override void OnChanged() => Targeting?.NoteMoved(Slot);
}
