namespace HelixFront.Engine.Physics;

/// <summary>What the exact test of a pair reads about one collider, kept small so a step's proxies stay in cache.</summary>
internal struct Proxy
{
    public ColliderShape Shape;

    /// <summary>The attached body's number, or 0 without a body: colliders of one body never pair.</summary>
    public int Owner;

    /// <summary>The layer (low five bits) and <see cref="TriggerBit"/>.</summary>
    public int Filter;

    public const int TriggerBit = 1 << 5;
}
