using System.Numerics;

namespace HelixFront.Engine.Physics;

/// <summary>The enabled bodies, moved by their velocity once per step.</summary>
internal sealed class BodyList
{
    private Rigidbody2D[] _bodies = new Rigidbody2D[64];
    private int _count;
    private int _nextId = 1;

    /// <summary>Counts registrations, so colliders know when to look up their attached body again.</summary>
    public int Version { get; private set; }

    public void Add(Rigidbody2D body)
    {
        if (body.Slot >= 0)
            return;
        body.Slot = _count;
        GrowingArray.Append(ref _bodies, ref _count, body);
        Version++;
    }

    public void Remove(Rigidbody2D body)
    {
        var slot = body.Slot;
        if (slot < 0)
            return;
        var last = _bodies[--_count];
        (_bodies[slot], last.Slot, _bodies[_count], body.Slot) = (last, slot, null!, -1);
        Version++;
    }

    public void Integrate(float dt, Vector2 gravity)
    {
        for (var i = 0; i < _count; i++)
        {
            var body = _bodies[i];
            if (!body.IsDestroyed)
                body.Integrate(dt, gravity);
        }
    }

    /// <summary>The number that tells bodies apart in pair tests; 0 for no body. A body keeps its number for good.</summary>
    public int OwnerOf(Rigidbody2D? body)
    {
        if (body is null)
            return 0;
        if (body.PhysicsId == 0)
            body.PhysicsId = _nextId++;
        return body.PhysicsId;
    }
}
