using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront.Battle;

public sealed partial class Warrior : IDestroyRequestListener
{
    private WarriorIndex? _index;
    /// <summary>Place in the scene's <see cref="WarriorIndex"/>, −1 while not registered.</summary>
    internal int _indexSlot = -1;
    /// <summary>The index build in which this unit last joined the late list.</summary>
    internal int _lateBuild;
    /// <summary>The last index build that placed this unit in a grid, where, and on which side.</summary>
    internal int _builtIn = -1;
    internal Vector2 _builtAt;
    internal bool _builtEnemy;
    /// <summary>The index's count of destructions when the detection list was last swept; −1 to sweep it whole.</summary>
    private int _prunedVersion;
    /// <summary>Worked out by the index for the frame; valid only for the build it is stamped with.</summary>
    internal NearestFoe _nearestFoe;
    /// <summary>Set once a unit the index does not know entered the list: only the plain scan sees it.</summary>
    private bool _scanOnly;

    private int _uid;

    private WarriorIndex Index => _index ??= WarriorIndex.For(Scene);

    /// <summary>This unit's number in its scene, given on first use and never given to another unit.</summary>
    internal int Uid => _uid != 0 ? _uid : _uid = Index.NextUid();

    /// <summary>The number if the unit has one yet, else 0.</summary>
    internal int UidIfAny => _uid;

    protected override void OnCreate() => Index.Register(this);

    // Told at once, not at the end of the frame: every detection list that holds this unit must drop it
    // at its next target choice, and the lists are swept only when some unit was destroyed.
    void IDestroyRequestListener.OnDestroyRequested() => Index.NoteDestroyed(this);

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
            _prunedVersion = -1;
        else if (other._indexSlot < 0)
            _scanOnly = true;
        if (LastChoiceStands(out var here))
        {
            // The newest entry loses every tie, so it wins only strictly nearer.
            var nearest = _lastChoice;
            var best = _lastChoiceDistance;
            if (other.IsEnemy != IsEnemy)
            {
                var d = Vector2.Distance(here, other.SeenPosition);
                if (d < best)
                {
                    nearest = other;
                    best = d;
                }
            }
            Choose(nearest, best, here);
            return;
        }
        UpdateTarget();
    }

    internal void OnDetectionExit(Warrior? other)
    {
        if (other is null || !_warriorTargets.Remove(other))
            return;
        if (_warriorTargets.Count > 0 && other != _lastChoice && LastChoiceStands(out var here))
        {
            Choose(_lastChoice, _lastChoiceDistance, here);
            return;
        }
        UpdateTarget();
    }

    /// <summary>
    /// The last choice still answers for every entry but the one just added or dropped: same frame (so the
    /// same seen positions), unit where it stood, no side changed and no unit destroyed anywhere since, and
    /// the list changed by that one entry only.
    /// </summary>
    private bool LastChoiceStands(out Vector2 here)
    {
        here = default;
        var index = Index;
        if (_lastChoiceFrame != Scene.Time.FrameCount || _lastChoiceListVersion + 1 != _warriorTargets.Version
            || _lastChoiceSideVersion != index.SideVersion || _prunedVersion != index.DestroyedVersion)
            return false;
        here = Transform.Position2D;
        return here == _lastChoiceHere;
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
            index.SweepDestroyed(_warriorTargets, _prunedVersion);
            _prunedVersion = index.DestroyedVersion;
        }
        if (_warriorTargets.Count > 0)
        {
            var here = Transform.Position2D;
            var nearest = !_scanOnly && index.TryFindNearest(this, here, _warriorTargets, out var found, out var best)
                ? found
                : ScanNearestOpposing(here, out best);
            Choose(nearest, best, here);
            return;
        }
        // Kept units are no choice to build on; the first entry goes through a whole choice.
        _lastChoiceFrame = -1;
        if (_currentTarget is null || _currentTarget.IsDestroyed)
            _currentTarget = OpposingBaseObject;
    }

    /// <summary>The end of a choice from a list that is not empty: <paramref name="nearest"/>, or the base when none.</summary>
    private void Choose(Warrior? nearest, float distance, Vector2 here)
    {
        Remember(nearest, distance, here);
        if (nearest is null)
        {
            _currentTarget = OpposingBaseObject;
            return;
        }
        if (nearest != _warriorTarget)
        {
            if (_warriorTarget is not null && !_warriorTarget.IsDestroyed)
                _warriorTarget.RemoveTarget(this);
            _warriorTarget = nearest;
            _warriorTargetObject = nearest.GameObject;
            nearest.AddTarget(this);
        }
        // A member is live, so its object is too; the unit itself is not read again (in a crowd that read
        // misses the cache on every choice).
        _currentTarget = _warriorTargetObject;
    }

    private void Remember(Warrior? nearest, float distance, Vector2 here)
    {
        var index = Index;
        _lastChoice = nearest;
        _lastChoiceDistance = distance;
        _lastChoiceHere = here;
        _lastChoiceFrame = Scene.Time.FrameCount;
        _lastChoiceListVersion = _warriorTargets.Version;
        _lastChoiceSideVersion = index.SideVersion;
    }

    /// <summary>The object of <see cref="_warriorTarget"/>, kept beside it.</summary>
    private GameObject? _warriorTargetObject;

    // The last exact choice (nearest opposing member, or none, and its distance) with what it was made from,
    // so that a contact adding or dropping one entry compares that entry alone: a crowd meeting another
    // brings hundreds of entries to each unit in one physics step.
    private Warrior? _lastChoice;
    private float _lastChoiceDistance;
    private Vector2 _lastChoiceHere;
    private int _lastChoiceFrame = -1;
    private int _lastChoiceListVersion;
    private int _lastChoiceSideVersion;

    /// <summary>Every member in entry order; a later one wins only when strictly nearer.</summary>
    private Warrior? ScanNearestOpposing(Vector2 here, out float best)
    {
        Warrior? nearest = null;
        best = float.MaxValue;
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
