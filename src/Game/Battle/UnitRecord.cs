using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront.Battle;

/// <summary>
/// What the <see cref="TargetingSystem"/> keeps of a unit: its position when last taken in, its side, whether it
/// is in the move buffer or a grid (until its destruction is asked for), and its last answer: the nearest members and
/// their places, none other nearer than <see cref="Floor"/> to <see cref="From"/>, and the drift, arrivals and list changes then.
/// </summary>
internal struct UnitRecord
{
    public Warrior? Unit;
    public Transform Transform;
    public Vector2 At;
    public bool Enemy, Moved, Placed;
    public Shortlist Nearest, Entries;
    public float Floor;
    public Vector2 From;
    public double Drift;
    public int Arrivals, ChoiceList, ChoiceRemovals;
}
