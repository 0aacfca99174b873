using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront.Battle;

/// <summary>
/// The shots of one projectile template. A spent shot comes back here hidden, and <see cref="Take"/> hands
/// it out again, so a long battle clones a template only as many times as shots are in the air at once.
/// It knows every shot it made, so the end of a battle can spend those still flying.
/// </summary>
public sealed class ProjectilePool
{
    private readonly GameObject _template;
    private readonly Stack<Projectile> _free = new();
    private readonly List<Projectile> _made = new();
    private bool _unusable;

    public ProjectilePool(GameObject template) => _template = template;

    public GameObject Template => _template;

    /// <summary>Shots made so far from the template, flying or waiting.</summary>
    public int Count => _made.Count;

    /// <summary>Shots waiting to be fired again.</summary>
    public int FreeCount => _free.Count;

    /// <summary>
    /// A shot ready for <see cref="Projectile.Init"/>, placed at <paramref name="position"/> with no rotation and
    /// active; a clone of the template only when none is waiting. Null for a template without a
    /// <see cref="Projectile"/> (said once in the log).
    /// </summary>
    public Projectile? Take(Vector3 position)
    {
        if (_unusable)
            return null;
        while (_free.Count > 0)
        {
            var shot = _free.Pop();
            if (shot.IsDestroyed)
                continue;
            // Placed while hidden, so it comes back where it is fired from rather than where it was spent.
            shot.Transform.Position = position;
            shot.Transform.LocalEulerAngles = Vector3.Zero;
            shot.GameObject.SetActive(true);
            return shot;
        }
        var scene = _template.Scene;
        var obj = scene.Instantiate(_template);
        var made = obj.GetComponent<Projectile>();
        if (made is null)
        {
            _unusable = true;
            scene.Log.Error("{0}: the projectile template has no Projectile; its units fire nothing", _template.Name);
            scene.Destroy(obj);
            return null;
        }
        obj.Transform.Position = position;
        obj.Transform.LocalEulerAngles = Vector3.Zero;
        made._pool = this;
        _made.Add(made);
        return made;
    }

    internal void Return(Projectile shot) => _free.Push(shot);

    /// <summary>Spends every shot still flying; shots destroyed from outside are forgotten.</summary>
    public void SpendAll()
    {
        for (var i = _made.Count - 1; i >= 0; i--)
        {
            var shot = _made[i];
            if (shot.IsDestroyed)
            {
                _made.RemoveAt(i);
                continue;
            }
            shot.Spend();
        }
    }
}
