using HelixFront.Engine.Core;

namespace HelixFront;

public sealed partial class Warrior
{
    private static readonly Predicate<Warrior> NoLongerExists = static w => w.IsDestroyed;

    /// <summary>A unit that has chosen this one as its target; each one is kept once.</summary>
    public void AddTarget(Warrior targetedBy)
    {
        if (!_targetedBy.Contains(targetedBy))
            _targetedBy.Add(targetedBy);
    }

    public void RemoveTarget(Warrior targetedBy) => _targetedBy.Remove(targetedBy);

    /// <summary>Another unit's body entered the detection area.</summary>
    internal void OnDetectionEnter(Warrior? other)
    {
        if (other is null || other == this || _warriorTargets.Contains(other))
            return;
        _warriorTargets.Add(other);
        UpdateTarget();
    }

    internal void OnDetectionExit(Warrior? other)
    {
        if (other is null || !_warriorTargets.Remove(other))
            return;
        UpdateTarget();
    }

    /// <summary>Sides are taken from the bases: the own base lists the unit, the other base is walked to.</summary>
    private void ResetBase()
    {
        var ingame = IngameManager.Instance;
        if (ingame is null)
            return;
        _ownBase = IsEnemy ? ingame.EnemyBase : ingame.PlayerBase;
        _baseTarget = IsEnemy ? ingame.PlayerBase : ingame.EnemyBase;
        _ownBase.AddWarrior(this);
        _baseTarget.RemoveWarrior(this);
        _currentTarget = _baseTarget.GameObject;
    }

    /// <summary>
    /// The nearest opposing unit of the detection list, ties to the one that entered first; else the
    /// opposing base. An empty list keeps a chosen unit that walked out of the area for as long as it lives.
    /// </summary>
    private void UpdateTarget()
    {
        _warriorTargets.RemoveAll(NoLongerExists);
        if (_warriorTargets.Count > 0)
        {
            _currentTarget = null;
            var best = float.MaxValue;
            var here = Transform.Position2D;
            foreach (var u in _warriorTargets)
            {
                if (u.IsEnemy == IsEnemy)
                    continue;
                var d = System.Numerics.Vector2.Distance(here, u.SeenPosition);
                if (!(d < best))
                    continue;
                if (u != _warriorTarget)
                {
                    if (_warriorTarget is not null && !_warriorTarget.IsDestroyed)
                        _warriorTarget.RemoveTarget(this);
                    _warriorTarget = u;
                    u.AddTarget(this);
                }
                _currentTarget = u.GameObject;
                best = d;
            }
        }
        if (_currentTarget is null || _currentTarget.IsDestroyed)
            _currentTarget = OpposingBaseObject;
    }

    private System.Numerics.Vector2 _seenPosition;
    private int _seenFrame = -1;

    /// <summary>
    /// Where other units see this one during a frame: its position when first asked in the frame. A crowd
    /// scans its neighbours every frame, and a unit's world position is a walk up its transforms; within a
    /// frame nothing moves it before the physics step, whose contacts then see where it stood at the start.
    /// </summary>
    internal System.Numerics.Vector2 SeenPosition
    {
        get
        {
            var frame = Scene.Time.FrameCount;
            if (frame != _seenFrame)
            {
                _seenFrame = frame;
                _seenPosition = Transform.Position2D;
            }
            return _seenPosition;
        }
    }

    private GameObject? OpposingBaseObject
    {
        get
        {
            var ingame = IngameManager.Instance;
            if (ingame is null)
                return null;
            return (IsEnemy ? ingame.PlayerBase : ingame.EnemyBase).GameObject;
        }
    }

    private bool TargetIsBase => _baseTarget is not null && _currentTarget == _baseTarget.GameObject;
}
