using HelixFront.Engine.Core;

namespace HelixFront.Battle;

public sealed partial class Warrior : IDestroyRequestListener
{
    // The transform keeps the system it reports to: cheaper than searching the scene's systems at every choice.
    private TargetingSystem Targeting => (Transform as UnitTransform)?.Targeting ?? TargetingSystem.For(Scene);

    protected override void OnCreate() => Targeting.Register(this);

    // Told at once, not at the end of the frame: no grid offers the unit now, and lists drop it at their next choice.
    void IDestroyRequestListener.OnDestroyRequested() => Targeting.NoteDestroyed(this);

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
        if (other is null || other == this)
            return;
        // A unit already destroyed would leave again in the very choice its entry runs.
        if (other.IsDestroyed ? !_warriorTargets.Contains(other) : _warriorTargets.Add(other, Targeting.Register(other)))
            UpdateTarget();
    }

    internal void OnDetectionExit(Warrior? other)
    {
        if (other is not null && _warriorTargets.Remove(other, TargetingSystem.SlotOf(other)))
            UpdateTarget();
    }

    /// <summary>
    /// The target rule. Units that no longer exist leave the detection list; a chosen unit now on this side (one
    /// of the two was confused) is dropped; then the nearest opposing member, ties to the first to enter, else the
    /// opposing base. An empty list keeps a chosen unit that walked out while it lives and fights the other side.
    /// </summary>
    private void UpdateTarget()
    {
        var targeting = Targeting;
        targeting.Sweep(_warriorTargets);
        if (_warriorTarget is { IsDestroyed: false } kept && kept.IsEnemy == IsEnemy)
        {
            kept.RemoveTarget(this);
            (_warriorTarget, _currentTarget) = (null, _currentTarget == kept.GameObject ? null : _currentTarget);
        }
        if (_warriorTargets.Count > 0)
        {
            _currentTarget = null;
            var nearest = targeting.NearestOpposing(this, _warriorTargets);
            if (nearest is not null)
            {
                if (nearest != _warriorTarget)
                {
                    _warriorTarget?.RemoveTarget(this);
                    (_warriorTarget = nearest).AddTarget(this);
                }
                _currentTarget = nearest.GameObject;
            }
        }
        if (_currentTarget is null || _currentTarget.IsDestroyed)
            _currentTarget = OpposingBaseObject;
    }

    private GameObject? OpposingBaseObject =>
        IngameManager.Instance is { } ingame ? (IsEnemy ? ingame.PlayerBase : ingame.EnemyBase).GameObject : null;
}
