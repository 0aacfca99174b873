using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using static HelixFront.Game.Tests.Battle.BattleWorld;
using Effect = HelixFront.Battle.WarriorSO.Effect;

namespace HelixFront.Game.Tests.Battle;

/// <summary>
/// Target choice in a crowd against the rule itself: a model of every unit's detection list, written here,
/// picks the nearest opposing member by current positions (strictly nearer wins, ties to the first to enter)
/// or keeps what the rule keeps, and the units' choices must match it after every contact, move, confusion
/// and frame.
/// </summary>
public class WarriorTargetChoiceTests
{
    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Choices_in_a_changing_crowd_match_a_plain_scan_of_each_detection_list(int seed)
    {
        using var crowd = new Crowd(seed);
        for (var frame = 0; frame < 80; frame++)
        {
            // Stretches of upheaval, then of a crowd that mostly stands, where answers carry over frames.
            if (frame / 10 % 2 == 0)
                crowd.ActBetweenFrames();
            else
                crowd.ActBetweenQuietFrames();
            crowd.StepAndCheck();
        }
        // The grids, not the scan they fall back to, answered most questions of lists too long to scan, and
        // there were many; and the lists held opposing units.
        Assert.True(crowd.GridAnswers > crowd.GridQuestions * 3 / 4, $"grid answered {crowd.GridAnswers} of {crowd.GridQuestions}");
        Assert.True(crowd.GridQuestions > 200, $"{crowd.GridQuestions} long lists");
        Assert.True(crowd.ChosenUnits > 0);
    }

    [Fact]
    public void A_unit_destroyed_between_frames_is_dropped_by_the_next_choice_of_any_list_that_held_it()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var me = w.Spawn(Melee(), enemy: false, 0, 0);
        var near = w.Spawn(Melee(), enemy: true, 0, 1);
        var far = w.Spawn(Melee(), enemy: true, 0, 2);
        See(me, near, far);
        w.StepFrames(1);
        Assert.Same(near, me._warriorTarget);

        w.Scene.Destroy(near.GameObject);
        // Same frame, so only the destruction notice can tell the list to sweep.
        See(me, w.Spawn(Melee(), enemy: false, 5, 5));
        Assert.Same(far, me._warriorTarget);
        Assert.DoesNotContain(near, me._warriorTargets);
        Assert.Equal(2, me._warriorTargets.Count);
    }

    /// <summary>A few fallen are looked up by slot; more than the system recalls, by testing every member.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(TargetingSystem.DestroyedLogLength + 20)]
    public void Every_member_destroyed_since_the_last_choice_leaves_the_list_however_many_fell(int fallen)
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var me = w.Spawn(Melee(), enemy: false, 0, 0);
        var foes = Enumerable.Range(0, fallen + 30).Select(i => w.Spawn(Melee(), enemy: true, i * 0.01f, 1)).ToArray();
        See(me, foes);
        w.StepFrames(1);
        var rng = new Random(fallen);
        var dead = foes.OrderBy(_ => rng.Next()).Take(fallen).ToHashSet();
        foreach (var u in dead)
            w.Scene.Destroy(u.GameObject);

        var newcomer = w.Spawn(Melee(), enemy: false, 5, 5);
        See(me, newcomer);
        var survivors = foes.Where(u => !dead.Contains(u)).ToList();
        Assert.Equal(survivors.Append(newcomer), me._warriorTargets.ToList());
        Assert.Same(survivors[0], me._warriorTarget);
    }

    [Fact]
    public void A_unit_that_switched_sides_is_found_on_its_new_side_by_a_choice_in_the_same_frame()
    {
        var random = new ScriptedRandom();
        using var w = new BattleWorld(random: random);
        w.StartBattle();
        var me = w.Spawn(Melee(), enemy: false, 0, 0);
        var foe = w.Spawn(Melee(), enemy: true, 0, 2);
        var turncoat = w.Spawn(Melee(), enemy: false, 0, 1);
        See(me, foe, turncoat);
        Assert.Same(foe, me._warriorTarget);

        random.Then(0.5f, 0f); // no immunity, then a confusion that takes hold
        turncoat.Damage(foe, 0, Effect.Confusion, false);
        Assert.True(turncoat.IsEnemy);
        See(me, w.Spawn(Melee(), enemy: false, 3, 3)); // a fresh choice in the same frame
        Assert.Same(turncoat, me._warriorTarget);
        Assert.Contains(me, turncoat._targetedBy);
        Assert.DoesNotContain(me, foe._targetedBy);
    }

    /// <summary>
    /// A choice made in a contact callback, after the physics step moved everyone, measures where units are
    /// now: here moves happen between frames, and by hand in the middle of one.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_choice_measures_current_positions_also_right_after_a_move_in_the_same_frame(bool moveWithinTheFrame)
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var me = w.Spawn(Melee(), enemy: true, 0, 0);
        var first = w.Spawn(Melee(), enemy: false, 0, 1);
        var second = w.Spawn(Melee(), enemy: false, 0, 2);
        var crowd = Enumerable.Range(0, 12).Select(i => w.Spawn(Melee(), enemy: false, 5 + i * 0.1f, 5)).ToArray();
        See(me, crowd); // a list long enough for the grids to answer
        See(me, first, second);
        Assert.Same(first, me._warriorTarget);
        me.StopAllRoutines(); // no movement step chooses for it: only contacts do

        if (!moveWithinTheFrame)
            w.StepFrames(1);
        first.Transform.Position = new Vector3(0, 3, 0);
        See(me, w.Spawn(Melee(), enemy: false, 0, 2.5f));
        Assert.Same(second, me._warriorTarget);
        me.Transform.Position = new Vector3(0, 3.1f, 0);
        See(me, w.Spawn(Melee(), enemy: false, 9, 9));
        Assert.Same(first, me._warriorTarget);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_nearest_foe_kept_from_the_frame_before_gives_way_to_one_a_move_brought_nearer(bool theUnitMoves)
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var me = w.Spawn(Melee(), enemy: false, 0, 0);
        var near = w.Spawn(Melee(), enemy: true, 0, 1);
        var other = w.Spawn(Melee(), enemy: true, 1.2f, 0);
        See(me, near, other);
        w.StepFrames(2);
        Assert.Same(near, me._warriorTarget);

        // Either way the first stays nearer than the other was: only the move itself says to look again.
        if (theUnitMoves)
            me.Transform.Position = new Vector3(0.5f, 0.1f, 0);
        else
            other.Transform.Position = new Vector3(0.6f, 0.1f, 0);
        w.StepFrames(1);
        Assert.Same(other, me._warriorTarget);
    }

    [Fact]
    public void A_nearest_foe_whose_position_is_no_longer_finite_is_not_kept_from_the_frame_before()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var me = w.Spawn(Melee(), enemy: false, 0, 0);
        var near = w.Spawn(Melee(), enemy: true, 0, 1);
        var far = w.Spawn(Melee(), enemy: true, 0, 2);
        See(me, near, far);
        w.StepFrames(2);
        Assert.Same(near, me._warriorTarget);

        near.Transform.Position = new Vector3(float.NaN, 0, 0);
        w.StepFrames(1);
        Assert.Same(far, me._warriorTarget);
    }

    /// <summary>Units on a coarse lattice (so distances tie often), the test's model of their lists, and checks.</summary>
    private sealed class Crowd : IDisposable
    {
        private const int MaxUnits = 90;
        private const float Lattice = 0.25f;

        private readonly Random _rng;
        private readonly BattleWorld _w;
        private readonly ScriptedRandom _random = new();
        private readonly WarriorSO _kind = Melee(health: 1000, damage: 0);
        private readonly List<Warrior> _units = new();
        private readonly HashSet<Warrior> _alive = new();
        private readonly HashSet<Warrior> _dyingAtFrameEnd = new();
        private readonly Dictionary<Warrior, List<Warrior>> _list = new();
        private readonly Dictionary<Warrior, Warrior?> _target = new();
        private readonly Dictionary<Warrior, GameObject?> _current = new();
        private readonly Dictionary<Warrior, bool> _enemy = new();
        private readonly Dictionary<GameObject, Warrior> _unitOf = new();

        public Crowd(int seed)
        {
            _rng = new Random(seed);
            _w = new BattleWorld(random: _random);
            _w.StartBattle();
            for (var i = 0; i < 30; i++)
                Summon();
        }

        public int GridQuestions { get; private set; }
        public int GridAnswers { get; private set; }
        public int ChosenUnits { get; private set; }

        public void ActBetweenFrames()
        {
            // First, before anything changes sides this frame: a player unit summoned right beside an enemy
            // unit that then detects it, so only the late arrivals can hold the answer.
            if (_rng.Next(3) == 0 && _units.Count < MaxUnits)
                SummonBesideAnEnemy();
            var actions = _rng.Next(5, 40);
            for (var a = 0; a < actions; a++)
            {
                var roll = _rng.Next(100);
                if (roll < 6 && _units.Count < MaxUnits)
                    Summon();
                else if (roll < 16)
                    Meet();
                else if (roll < 60)
                    Enter();
                else if (roll < 78)
                    Exit();
                else if (roll < 86)
                    Confuse();
                else if (roll < 90)
                    DestroyNow();
                else if (roll < 93)
                    KillAtFrameEnd();
                else if (roll < 95)
                    EnterDestroyed();
                else if (roll < 98)
                    Nudge();
                else
                    Teleport();
            }
            foreach (var u in _alive)
                if (_rng.Next(4) == 0)
                    u.Transform.Position = LatticePoint();
        }

        public void StepAndCheck()
        {
            var liveInFrame = _alive.ToList();
            _w.StepFrames(1);
            // Every unit chose in its movement step; nothing moved or changed during the frame.
            foreach (var u in liveInFrame)
                Choose(u);
            foreach (var u in _dyingAtFrameEnd)
                _alive.Remove(u);
            _dyingAtFrameEnd.Clear();
            foreach (var u in _alive)
                Check(u);
            CheckRegistrations();
            AskTheGrid();
        }

        /// <summary>
        /// Small steps off the lattice for some units of one side, of sizes from well inside to well past the
        /// gaps between near neighbours (so a unit's own steps and the other side's both have to be allowed
        /// for), and now and then a contact, an arrival, a confusion or a death.
        /// </summary>
        public void ActBetweenQuietFrames()
        {
            var roll = _rng.Next(20);
            if (roll == 0 && _units.Count < MaxUnits)
                Summon();
            else if (roll == 1)
                Confuse();
            else if (roll == 2)
                DestroyNow();
            else if (roll < 6)
                Enter();
            else if (roll == 6)
                Exit();
            var step = _rng.Next(4) switch { 0 => 0.004f, 1 => 0.03f, 2 => 0.12f, _ => 0.3f };
            var side = _rng.Next(2) == 0;
            foreach (var u in _alive)
                if (_enemy[u] == side && _rng.Next(4) == 0)
                    u.Transform.Position += new Vector3(step * (2 * _rng.NextSingle() - 1), step * (2 * _rng.NextSingle() - 1), 0);
        }

        private Warrior Summon() => Summon(_rng.Next(2) == 0, LatticePoint());

        private Warrior Summon(bool enemy, Vector3 p)
        {
            var u = _w.Spawn(_kind, enemy, p.X, p.Y);
            _units.Add(u);
            _alive.Add(u);
            _list[u] = new List<Warrior>();
            _target[u] = null;
            _current[u] = Base(enemy);
            _enemy[u] = enemy;
            _unitOf[u.GameObject] = u;
            Check(u);
            return u;
        }

        private void SummonBesideAnEnemy()
        {
            var enemies = _alive.Where(u => _enemy[u]).ToList();
            if (enemies.Count == 0)
                return;
            var a = enemies[_rng.Next(enemies.Count)];
            var p = a.Transform.Position + new Vector3(Lattice * _rng.Next(-1, 2), Lattice, 0);
            var b = Summon(enemy: false, p);
            Enter(a, b);
        }

        /// <summary>
        /// Moves a unit by a step, as the physics step does before its contacts, and lets it meet a few
        /// neighbours: both it and the others measure from where it is now.
        /// </summary>
        private void Nudge()
        {
            if (_alive.Count == 0)
                return;
            var a = PickAlive();
            a.Transform.Position += new Vector3(Lattice * _rng.Next(-1, 2), Lattice * _rng.Next(-1, 2), 0);
            for (var i = 0; i < 3; i++)
                Enter(a, PickNear(a));
            if (_rng.Next(2) == 0)
                Enter(PickNear(a), a);
        }

        /// <summary>A unit put anywhere on the lattice between two contacts of others.</summary>
        private void Teleport()
        {
            if (_alive.Count > 0)
                PickAlive().Transform.Position = LatticePoint();
        }

        private void Enter()
        {
            if (_alive.Count < 2)
                return;
            var a = PickAlive();
            // Mostly neighbours, as a detection area would have them; now and then anyone.
            Enter(a, _rng.Next(10) < 7 ? PickNear(a) : PickAlive());
        }

        /// <summary>A unit's area takes in its whole neighbourhood in one step, as when two groups meet.</summary>
        private void Meet()
        {
            if (_alive.Count == 0)
                return;
            var a = PickAlive();
            var here = a.Transform.Position2D;
            foreach (var b in _alive.Where(u => Vector2.Distance(here, u.Transform.Position2D) <= 1.5f).ToList())
                Enter(a, b);
        }

        private void EnterDestroyed()
        {
            var dead = _units.Where(u => u.IsDestroyed).ToList();
            if (dead.Count == 0 || _alive.Count == 0)
                return;
            Enter(PickAlive(), dead[_rng.Next(dead.Count)]);
        }

        private void Enter(Warrior a, Warrior b)
        {
            if (b == a)
                return;
            var fresh = !_list[a].Contains(b);
            a.OnDetectionEnter(b);
            if (!fresh)
                return;
            _list[a].Add(b);
            Choose(a);
            Check(a);
        }

        private void Exit()
        {
            if (_alive.Count == 0)
                return;
            var a = PickAlive();
            var list = _list[a];
            var b = list.Count > 0 && _rng.Next(5) > 0 ? list[_rng.Next(list.Count)] : PickAlive();
            var held = list.Remove(b);
            a.OnDetectionExit(b);
            if (!held)
                return;
            Choose(a);
            Check(a);
        }

        private void Confuse()
        {
            if (_alive.Count == 0)
                return;
            var x = PickAlive();
            var attackers = _alive.Where(a => _target[a] == x).ToList();
            _random.Then(0.5f, 0f); // no immunity, then a confusion that takes hold
            x.Damage(null, 0, Effect.Confusion, false);
            _enemy[x] = !_enemy[x];
            _current[x] = Base(_enemy[x]);
            Assert.Equal(_enemy[x], x.IsEnemy);
            foreach (var a in attackers)
                Choose(a);
            foreach (var a in attackers)
                Check(a);
            Check(x);
        }

        private void DestroyNow()
        {
            if (_alive.Count < 10)
                return;
            var x = PickAlive();
            if (_dyingAtFrameEnd.Contains(x))
                return;
            _w.Scene.Destroy(x.GameObject);
            _alive.Remove(x);
        }

        private void KillAtFrameEnd()
        {
            if (_alive.Count < 10)
                return;
            var x = PickAlive();
            x.Damage(null, 1e9f, Effect.None, false);
            _dyingAtFrameEnd.Add(x);
        }

        /// <summary>
        /// The rule, on the model: sweep out destroyed units, drop a chosen unit now on the same side, then the
        /// nearest opposing member.
        /// </summary>
        private void Choose(Warrior a)
        {
            var list = _list[a];
            list.RemoveAll(u => !_alive.Contains(u));
            if (_target[a] is { } kept && _alive.Contains(kept) && _enemy[kept] == _enemy[a])
            {
                if (_current[a] == kept.GameObject)
                    _current[a] = null;
                _target[a] = null;
            }
            if (list.Count > 0)
            {
                _current[a] = null;
                var here = a.Transform.Position2D;
                var best = float.MaxValue;
                foreach (var u in list)
                {
                    if (_enemy[u] == _enemy[a])
                        continue;
                    var d = Vector2.Distance(here, u.Transform.Position2D);
                    if (d < best)
                    {
                        best = d;
                        _target[a] = u;
                        _current[a] = u.GameObject;
                    }
                }
            }
            // Destroyed as the model knows it: after a frame the engine already counts the frame's dead.
            var current = _current[a];
            if (current is null || (_unitOf.TryGetValue(current, out var unit) && !_alive.Contains(unit)))
                _current[a] = Base(_enemy[a]);
        }

        private void Check(Warrior a)
        {
            Assert.Equal(_list[a], a._warriorTargets.ToList());
            Assert.Same(_target[a], a._warriorTarget);
            Assert.Same(_current[a], a._currentTarget);
            if (a._warriorTarget is not null && a._currentTarget == a._warriorTarget.GameObject)
                ChosenUnits++;
        }

        /// <summary>A live unit is in a live unit's list of pursuers exactly when it has chosen that unit, and once.</summary>
        private void CheckRegistrations()
        {
            foreach (var x in _alive)
            {
                Assert.Equal(x._targetedBy.Count, x._targetedBy.Distinct().Count());
                foreach (var a in _alive)
                    Assert.Equal(a._warriorTarget == x, x._targetedBy.Contains(a));
            }
        }

        /// <summary>Puts the same question to the targeting system directly, for lists with no destroyed member left to sweep and too long to scan.</summary>
        private void AskTheGrid()
        {
            var system = TargetingSystem.For(_w.Scene);
            foreach (var a in _alive)
            {
                if (a._warriorTargets.Count == 0 || a._warriorTargets.Any(u => u.IsDestroyed))
                    continue;
                if (a._warriorTargets.Count <= TargetingSystem.ScanAtMost)
                    continue;
                GridQuestions++;
                var before = system.Scans;
                var nearest = system.NearestOpposing(a, a._warriorTargets);
                GridAnswers += 1 - (system.Scans - before);
                var here = a.Transform.Position2D;
                Warrior? expected = null;
                var best = float.MaxValue;
                foreach (var u in _list[a])
                {
                    if (_enemy[u] == _enemy[a])
                        continue;
                    var d = Vector2.Distance(here, u.Transform.Position2D);
                    if (d < best)
                    {
                        best = d;
                        expected = u;
                    }
                }
                Assert.Same(expected, nearest);
            }
        }

        private GameObject Base(bool enemySide) => (enemySide ? _w.PlayerBase : _w.EnemyBase).GameObject;

        private Warrior PickAlive() => _alive.ElementAt(_rng.Next(_alive.Count));

        private Warrior PickNear(Warrior a)
        {
            var here = a.Transform.Position2D;
            var near = _alive.Where(u => u != a && Vector2.Distance(here, u.Transform.Position2D) <= 1.5f).ToList();
            return near.Count > 0 ? near[_rng.Next(near.Count)] : a;
        }

        /// <summary>Whole multiples of a quarter, so many distances come out exactly equal.</summary>
        private Vector3 LatticePoint() => new(_rng.Next(-8, 9) * Lattice, _rng.Next(-8, 9) * Lattice, 0);

        public void Dispose() => _w.Dispose();
    }
}
