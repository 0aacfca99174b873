using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront;

/// <summary>
/// What the <see cref="TargetingSystem"/> keeps of one unit, by its slot: where it stood when last taken in,
/// its side, whether it waits in the move buffer, whether it is in a grid (from registration until its
/// destruction is asked for), and the last answer from the grids with the versions it holds for.
/// </summary>
internal struct UnitRecord
{
    public Warrior? Unit;
    public Transform Transform;
    public Vector2 At;
    public bool Enemy;
    public bool Moved;
    public bool Placed;
    public Warrior? Choice;
    public int ChoiceVersion;
    public int ChoiceList;
}
