using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Timing;

namespace HelixFront.Battle;

/// <summary>
/// A shot fired by a ranged unit. It flies straight at <see cref="speed"/> for its range plus a little and
/// then expires; the first opposing unit or base it touches takes its hit. It keeps flying, and its hit
/// still counts, after its owner has died. Shots taken from a <see cref="ProjectilePool"/> are put back
/// there when spent (hidden and stopped) instead of being destroyed, and come back with the next
/// <see cref="Init"/>.
/// </summary>
public sealed partial class Projectile : Component
{
    [Authored] internal float speed = 1f;
    [Authored] internal bool rotateTowardsDirection;

    /// <summary>A soft dot behind the shot in its side's colour, so a volley reads as one army's.</summary>
    [Authored] internal Engine.Rendering.SpriteRenderer? glow;

    internal float _range = 1f;
    internal Warrior? _owner;
    internal WarriorSO.Effect _effect = WarriorSO.Effect.None;
    internal float _damage;
    internal bool _isEnemy;

    internal ProjectilePool? _pool;
    private ExpiryTimer? _expiry;
    private Routine? _expiryRoutine;

    public float Range => _range;
    public float Damage => _damage;
    public bool IsEnemy => _isEnemy;

    /// <summary>Seconds of flight before it expires.</summary>
    public float Lifetime => speed > 0f ? _range / speed : 0f;

    /// <summary>From <see cref="Init"/> until the shot hits, expires or the battle ends; a spent shot hits nothing.</summary>
    public bool InFlight { get; private set; }

    public void Init(Vector2 direction, float damage, float range, bool isEnemy, Warrior owner, WarriorSO.Effect effect)
    {
        var length = direction.Length();
        SetVelocity(length <= 0.00001f ? Vector2.Zero : direction / length * speed);
        _owner = owner;
        _damage = damage;
        _isEnemy = isEnemy;
        if (glow is not null)
            glow.Color = SideColors.Of(isEnemy).WithAlpha(0.75f);
        _effect = effect;
        _range = range + 0.1f;
        if (rotateTowardsDirection)
            Transform.LocalEulerAngles = Transform.LocalEulerAngles with { Z = MathF.Atan2(direction.Y, direction.X) * 57.29578f };
        InFlight = true;
        // Each flight has its own timer: the one of an earlier flight of this object died with that flight.
        StopRoutine(_expiryRoutine);
        _expiry ??= new ExpiryTimer(this);
        _expiryRoutine = StartRoutine(_expiry.Arm(Lifetime));
    }

    /// <summary>Touching another object: an opposing unit takes the hit, then an opposing base; same-side ones are passed through.</summary>
    internal void OnTouch(GameObject other)
    {
        if (!InFlight || IsDestroyed)
            return;
        var warrior = other.GetComponent<Warrior>();
        if (warrior is not null && warrior.IsEnemy != _isEnemy)
        {
            warrior.Damage(_owner, _damage, _effect, true);
            Spend();
            return;
        }
        var targetBase = other.GetComponent<WarriorBase>();
        if (targetBase is not null && targetBase.IsEnemy != _isEnemy)
        {
            targetBase.Damage(_damage);
            Spend();
        }
    }

    /// <summary>
    /// Ends the flight at once: the shot stops, is no longer drawn and touches nothing more. A pooled shot is
    /// hidden and returned to its pool; any other is destroyed.
    /// </summary>
    public void Spend()
    {
        if (!InFlight)
            return;
        InFlight = false;
        _owner = null;
        SetVelocity(Vector2.Zero);
        StopRoutine(_expiryRoutine);
        _expiryRoutine = null;
        if (_pool is not null && !IsDestroyed)
        {
            GameObject.SetActive(false);
            _pool.Return(this);
        }
        else
        {
            Scene.Destroy(GameObject);
        }
    }

    partial void SetVelocity(Vector2 velocity);
}
