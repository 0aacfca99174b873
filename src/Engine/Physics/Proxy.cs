namespace HelixFront.Engine.Physics;

/// <summary>
/// What the broad phase keeps about one registered collider: its shape as of the last step, its fat bounds (its
/// bounds enlarged by the contact margin, as they stand in the grid) and what decides whom it may meet.
/// </summary>
internal struct Proxy
{
    public const int TriggerBit = 1 << 5;

    public Collider2D? Collider;

    /// <summary>The collider's registration number: pairs and events are ordered by it.</summary>
    public int RegistrationId;
    public ColliderShape Shape;
    public Bounds FatBounds;

    /// <summary>The attached body's number, or 0 without a body: colliders of one body never pair.</summary>
    public int Owner;

    /// <summary>The layer (low five bits) and <see cref="TriggerBit"/>.</summary>
    public int Filter;

    /// <summary>The proxy's fat bounds stand in the grid; false while it has no usable shape or is destroyed.</summary>
    public bool InGrid;
}
