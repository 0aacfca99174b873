using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront.Battle;

// The battle owns the shots in the air: one pool per projectile template. A battle's shots may still land
// while its result is shown; clearing the battle spends every one that flies.
public sealed partial class IngameManager
{
    private readonly Dictionary<GameObject, ProjectilePool> _shotPools = new();

    // Spent in the order they were made: a dictionary's order is no promise, and the order shots go back to
    // their pools is the order the next battle takes them out again.
    private readonly List<ProjectilePool> _poolsInOrder = new();

    /// <summary>The pool of a projectile template, made on its first shot.</summary>
    public ProjectilePool ShotPool(GameObject template)
    {
        if (!_shotPools.TryGetValue(template, out var pool))
        {
            pool = new ProjectilePool(template);
            _shotPools.Add(template, pool);
            _poolsInOrder.Add(pool);
        }
        return pool;
    }

    /// <summary>A shot of the template at <paramref name="position"/>, ready for its <c>Init</c>.</summary>
    public Projectile? TakeShot(GameObject template, Vector3 position) => ShotPool(template).Take(position);

    private void SpendShots()
    {
        foreach (var pool in _poolsInOrder)
            pool.SpendAll();
    }
}
