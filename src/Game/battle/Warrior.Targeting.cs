using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront;

public sealed partial class Warrior : IDestroyRequestListener
{
    private static readonly Predicate<Warrior> NoLongerExists = static w => w.IsDestroyed;

    private WarriorIndex? _index;
    /// <summary>Place in the scene's <see cref="WarriorIndex"/>, −1 while not registered.</summary>
    internal int _indexSlot = -1;
    /// <summary>The index build in which this unit last joined the late list.</summary>
    internal int _lateBuild;
    /// <summary>The index's count of destructions when the detection list was last swept.</summary>
    private int _prunedVersion;
    /// <summary>Worked out by the index for the frame; valid only for the build it is stamped with.</summary>
    internal NearestFoe _nearestFoe;
    /// <summary>Set once a unit the index does not know entered the list: only the plain scan sees it.</summary>
    private bool _scanOnly;

    private int _uid;

    private WarriorIndex Index => _index ??= WarriorIndex.For(Scene);

    /// <summary>This unit's number in its scene, given on first use and never given to another unit.</summary>
    internal int Uid => _uid != 0 ? _uid : _uid = Index.NextUid();

    protected override void OnCreate() => Index.Register(this);

    // Told at once, not at the end of the frame: every detection list that holds this unit must drop it
    // at its next target choice, and the lists are swept only when some unit was destroyed.
    void IDestroyRequestListener.OnDestroyRequested() => Index.NoteDestroyed();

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
        if (other is null || other == this || !_warriorTargets.Add(other))
            return;
        // A unit already destroyed leaves again at the sweep of the choice below.
        if (other.IsDestroyed)
            _prunedVersion = Index.DestroyedVersion - 1;
        else if (other._indexSlot < 0)
            _scanOnly = true;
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
    /// The choice is made first and the registrations follow once, so a long scan does not add and drop
    /// this unit on every nearer unit it passes.
    /// </summary>
    private void UpdateTarget()
    {
        var index = Index;
        if (_prunedVersion != index.DestroyedVersion)
        {
            _prunedVersion = index.DestroyedVersion;
            _warriorTargets.RemoveAll(NoLongerExists);
        }
        if (_warriorTargets.Count > 0)
        {
            _currentTarget = null;
            var nearest = NearestOpposingTarget(index);
            if (nearest is not null)
            {
                if (nearest != _warriorTarget)
                {
                    if (_warriorTarget is not null && !_warriorTarget.IsDestroyed)
                        _warriorTarget.RemoveTarget(this);
                    _warriorTarget = nearest;
                    _warriorTargetObject = nearest.GameObject;
                    nearest.AddTarget(this);
                }
                // A member is live, so its object is too; the unit itself is not read again (in a crowd that
                // read misses the cache on every choice).
                _currentTarget = _warriorTargetObject;
                return;
            }
        }
        if (_currentTarget is null || _currentTarget.IsDestroyed)
            _currentTarget = OpposingBaseObject;
    }

    /// <summary>The object of <see cref="_warriorTarget"/>, kept beside it.</summary>
    private GameObject? _warriorTargetObject;

    private Warrior? NearestOpposingTarget(WarriorIndex index)
    {
        var here = Transform.Position2D;
        if (!_scanOnly && index.TryFindNearest(this, here, _warriorTargets, out var nearest))
            return nearest;
        return ScanNearestOpposing(here);
    }

    /// <summary>Every member in entry order; a later one wins only when strictly nearer.</summary>
    private Warrior? ScanNearestOpposing(Vector2 here)
    {
        Warrior? nearest = null;
        var best = float.MaxValue;
        foreach (var u in _warriorTargets)
        {
            if (u.IsEnemy == IsEnemy)
                continue;
            var d = Vector2.Distance(here, u.SeenPosition);
            if (d < best)
            {
                nearest = u;
                best = d;
            }
        }
        return nearest;
    }

    private Vector2 _seenPosition;
    private int _seenFrame = -1;

    /// <summary>
    /// Where other units see this one during a frame: its position when first asked in the frame, which the
    /// scene's <see cref="WarriorIndex"/> does for every unit at the frame's first target choice, before the
    /// physics step moves anyone. A crowd measures its neighbours every frame, and a unit's world position
    /// is a walk up its transforms.
    /// </summary>
    internal Vector2 SeenPosition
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
