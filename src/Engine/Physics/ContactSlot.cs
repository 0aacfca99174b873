namespace HelixFront.Engine.Physics;

/// <summary>
/// A collider as the contact cache knows it: where its shape was when it last searched for candidates (its
/// reference), what about it decides who it may meet, and where its proxy is in the current step.
/// </summary>
internal struct ContactSlot
{
    public Collider2D? Collider;
    public int RegistrationId;

    /// <summary>Its proxy in the current step, valid when <see cref="Seen"/> is the step's mark.</summary>
    public int Proxy;
    public int Seen;

    public float X;
    public float Y;

    /// <summary>Radius of the circle around the shape; the circle's own radius for an exact circle.</summary>
    public float Radius;
    public bool ExactCircle;
    public ShapeKind Kind;
    public float Extent;
    public float HalfHeight;
    public int Owner;
    public int Filter;

    /// <summary>One bit per recent step, set when the slot strayed from its reference (newest lowest).</summary>
    public byte Strays;

    /// <summary>Searching this step because something about it other than its place changed (or it is new).</summary>
    public bool Changed;

    /// <summary>Out of the grid, finding its overlaps afresh every step: see the roaming part of the world.</summary>
    public bool Roaming;
}
