using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront.Battle;

// The battle owns the shots in the air: one pool per projectile template. A battle's shots may still land
// while its result is shown; clearing the battle spends every one that flies.
public sealed partial class IngameManager
{
    private readonly Dictionary<GameObject, ProjectilePool> _shotPools = new();

    /// <summary>The pool of a projectile template, made on its first shot.</summary>
    public ProjectilePool ShotPool(GameObject template)
    {
        if (!_shotPools.TryGetValue(template, out var pool))
        {
            pool = new ProjectilePool(template);
            _shotPools.Add(template, pool);
        }
        return pool;
    }

    /// <summary>A shot of the template at <paramref name="position"/>, ready for its <c>Init</c>.</summary>
    public Projectile? TakeShot(GameObject template, Vector3 position) => ShotPool(template).Take(position);

    private void SpendShots()
    {
        foreach (var pool in _shotPools.Values)
            pool.SpendAll();
    }
}
