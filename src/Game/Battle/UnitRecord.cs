using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront.Battle;

/// <summary>
/// What the <see cref="TargetingSystem"/> keeps of one unit, by its slot: where it stood when last taken in,
/// its side, whether it waits in the move buffer, whether it is in a grid (from registration until its
/// destruction is asked for), and its last answer: the slots of the nearest members, and what keeps it good
/// (no other member nearer than <see cref="Floor"/> to <see cref="From"/>, the other side's drift, the count of
/// arrivals, and the list's version, all as they were then).
/// </summary>
internal struct UnitRecord
{
    public Warrior? Unit;
    public Transform Transform;
    public Vector2 At;
    public bool Enemy;
    public bool Moved;
    public bool Placed;
    public Shortlist Nearest;
    public float Floor;
    public Vector2 From;
    public double Drift;
    public int Arrivals;
    public int ChoiceList;
}
