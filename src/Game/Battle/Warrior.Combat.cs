using System.Collections;
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Timing;

namespace HelixFront.Battle;

public sealed partial class Warrior
{
    private const float BaseAllowance = 0.25f;
    private const float LeaveAttackMargin = 0.5f;
    private static readonly WaitForSeconds BeforeBlow = new(0.75f);
    private static readonly WaitForSeconds AfterPunch = new(0.25f);

    [ThreadStatic]
    private static List<Warrior>? _areaScratch;

    private Routine? _moveRoutine;
    private Routine? _attackRoutine;
    private readonly List<AttackCycle> _attackCycles = new(2);

    /// <summary>Once per frame while the opposing base stands: re-check the target, then attack in range or walk.</summary>
    private IEnumerator Move()
    {
        while (_baseTarget is not null && !_baseTarget.IsDead)
        {
            // The range check of an attack, with the positions and range read once for it and for the walk.
            UpdateTarget();
            var here = Transform.Position;
            var there = _currentTarget is null ? here : _currentTarget.Transform.Position;
            var range = RealRange;
            if (_inAttack && _currentTarget is not null && !WithinAttackReach(here, there, range))
            {
                // Leaving an attack replaces this routine with a fresh one; the rest of this frame is the new one's.
                LeaveAttack();
                yield break;
            }
            var d = Vector3.Distance(here, there);
            var inRange = _warriorTargets.Count > 0 ? d < range : d < range + WarriorBase.ColliderRadius;
            if (inRange)
            {
                _targetSpeed = Vector3.Zero;
                if (!_inAttack)
                    _attackRoutine = StartAttack();
            }
            else
            {
                var direction = d <= 0.00001f ? Vector3.Zero : (there - here) / d;
                var speed = RealSpeed;
                if (_slowTimer > 0f)
                    speed *= 0.5f / SlowCoeff;
                _targetSpeed = direction * speed;
            }
            yield return null;
        }
        _targetSpeed = Vector3.Zero;
    }

    private void StartMove() => _moveRoutine = StartRoutine(Move());

    /// <summary>
    /// Ends the attack cycle when its target got out of reach (the base counts from its edge). Only the
    /// movement and attack routines are replaced; a death already on its way is left to run.
    /// </summary>
    private void CheckIfTargetStillInRange()
    {
        UpdateTarget();
        if (!_inAttack || _currentTarget is null)
            return;
        if (!WithinAttackReach(Transform.Position, _currentTarget.Transform.Position, RealRange))
            LeaveAttack();
    }

    /// <summary>The attacked target is close enough to go on, measured in the plane.</summary>
    private bool WithinAttackReach(Vector3 here, Vector3 there, float range)
    {
        var d = Vector2.Distance(new Vector2(here.X, here.Y), new Vector2(there.X, there.Y));
        if (TargetIsBase)
            d -= BaseAllowance;
        return d <= range + LeaveAttackMargin;
    }

    private bool TargetIsBase => _baseTarget is not null && _currentTarget == _baseTarget.GameObject;

    private void LeaveAttack()
    {
        _inAttack = false;
        StopRoutine(_attackRoutine);
        StopRoutine(_moveRoutine);
        _attackRoutine = null;
        StartMove();
    }

    /// <summary>Starts an attack cycle on a cycle object that is not running (nor finishing its blow).</summary>
    private Routine StartAttack()
    {
        AttackCycle? cycle = null;
        foreach (var c in _attackCycles)
        {
            if (c.IsFree)
            {
                cycle = c;
                break;
            }
        }
        if (cycle is null)
        {
            cycle = new AttackCycle(this);
            _attackCycles.Add(cycle);
        }
        cycle.Reset();
        var routine = StartRoutine(cycle);
        cycle.Handle = routine;
        return routine;
    }

    private void Strike()
    {
        if (_currentTarget is null)
            return;
        if (_warriorSO.Projectile is not null)
        {
            Fire();
            return;
        }
        switch (_warriorSO.AtkType)
        {
            case WarriorSO.AttackType.Area:
                if (TargetIsBase)
                {
                    _baseTarget!.Damage(RealDamage);
                    break;
                }
                var range = RealRange;
                ShowSplash(range);
                var here = Transform.Position2D;
                var victims = _areaScratch ??= new List<Warrior>();
                victims.Clear();
                _warriorTargets.CopyTo(victims);
                // A confused victim makes its attackers (this one too) re-choose, which may prune the list.
                foreach (var u in victims)
                    if (!u.IsDestroyed && u.IsEnemy != IsEnemy && Vector2.Distance(here, u.Transform.Position2D) <= range)
                        u.Damage(this, RealDamage, _warriorSO.EffectType, true);
                victims.Clear();
                break;
            case WarriorSO.AttackType.Close:
                if (TargetIsBase)
                    _baseTarget!.Damage(RealDamage);
                else if (_warriorTarget is not null && !_warriorTarget.IsDestroyed)
                    _warriorTarget.Damage(this, RealDamage, _warriorSO.EffectType, true);
                break;
                // Distance without a projectile template has nothing to hit with.
        }
    }

    private void Fire()
    {
        var human = BattleProgression.Current?.HumanLook == true;
        var template = human ? _warriorSO.HumanProjectile : _warriorSO.Projectile;
        if (template is null || _currentTarget is null)
            return;
        Projectile? projectile;
        if (IngameManager.Instance is { } ingame)
        {
            // The battle's pools hand out spent shots again.
            projectile = ingame.TakeShot(template, Transform.Position);
        }
        else
        {
            var obj = Scene.Instantiate(template);
            obj.Transform.Position = Transform.Position;
            obj.Transform.LocalEulerAngles = Vector3.Zero;
            projectile = obj.GetComponent<Projectile>();
        }
        var aim = _currentTarget.Transform.Position2D - Transform.Position2D;
        projectile?.Init(aim, RealDamage, RealRange, IsEnemy, this, _warriorSO.EffectType);
    }
}
