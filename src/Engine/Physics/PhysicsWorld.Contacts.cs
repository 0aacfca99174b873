using System.Numerics;

namespace HelixFront.Engine.Physics;

// The contact cache: pairs kept from step to step so that a crowd costs what changes in it, not what it holds.
// Each collider has a slot with a reference: its shape where it last searched. The candidates are exactly the
// pairs that may meet and whose reference circles, grown by the margin, overlap. A collider searches again only
// when it is new, leaves, changes shape, layer, trigger or body, or strays more than MaxDrift of the margin from
// its reference; so between searches two colliders close in or part by less than the margin, and pairs that
// are not candidates cannot overlap. A search walks the slot's own candidate list (kept, reclassified or dropped
// with the new references) and then the grid for the candidates it did not have. A candidate of two exact
// circles that overlaps by more than the margin at its references is sure to overlap until one of them
// searches again: it is not tested. The others are tested exactly every step
// with the full search's own test, so the pairs and events are the full search's; but a pair of two circles
// that was some distance from changing when tested is left until the two have travelled that far between them.
public sealed partial class PhysicsWorld
{
    /// <summary>The share of the margin a collider may stray from its reference, keeping a little for rounding.</summary>
    private const float MaxDrift = 0.45f;

    /// <summary>Beyond this distance from the origin no pair is taken as sure: rounding there is no longer small.</summary>
    private const float SureLimit = 10_000f;

    private readonly MarginGrid _grid = new();
    private readonly CandidateLists _lists = new();
    private bool _cacheValid;
    private int _cacheLayerVersion = -1;
    private float _cacheMargin;
    private int _layerVersion;

    private ContactSlot[] _slots = new ContactSlot[64];
    private int _slotUsed;
    private int[] _freeSlots = new int[64];
    private int _freeSlotCount;
    private int[] _releasedSlots = new int[16];
    private int _releasedCount;
    private int _stepMark;

    private int[] _searching = new int[64];
    private int _searchingCount;
    private int[] _gone = new int[16];
    private int _goneCount;
    private int[] _pending = new int[64];
    private int _pendingCount;
    private int[] _touched = new int[64];
    private int _touchedCount;
    private BoundaryPair[] _boundary = new BoundaryPair[256];
    private int _boundaryCount;
    // Where each slot's shape is this step, by slot, one array per field so the test of a crowd's candidates
    // reads little: the centre, and the radius of an exact circle in the grid (-1 for any other shape).
    private float[] _placeX = new float[64];
    private float[] _placeY = new float[64];
    private float[] _placeR = new float[64];
    private SlotCells[] _placeCells = new SlotCells[64];

    // How far each slot's centre has moved in all, step by step: no two slots can close in or part by more than
    // the travel they have added since, so a tested pair's distance from changing says when to test it again.
    private double[] _travel = new double[64];

    private float _contactMargin = 0.2f;

    /// <summary>
    /// How far (world units) reference circles are grown for the candidates; 0 searches in full every step. A
    /// wide margin means fewer searches as things move and more candidates to keep: a crowd of slow, large
    /// areas does best with a narrow one, scattered fast shapes with a wider one.
    /// </summary>
    public float ContactMargin
    {
        get => _contactMargin;
        set
        {
            if (!float.IsFinite(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), "The contact margin must be 0 or a positive number.");
            _contactMargin = value;
        }
    }

    /// <summary>Candidate searches of single colliders run since the world was made.</summary>
    internal long CandidateSearches { get; private set; }

    /// <summary>Candidates tested in the last step.</summary>
    internal int LastTestedPairs { get; private set; }

    private void CacheStep()
    {
        _stepMark++;
        // Before a reset: the pairs a reset leaves waiting must not be dropped with those of the released slots.
        ReleaseGoneSlots();
        var reset = !_cacheValid || _cacheLayerVersion != _layerVersion || _cacheMargin != ContactMargin;
        if (reset)
            ResetCache();
        FindSearchingSlots();
        for (var k = 0; k < _goneCount; k++)
            Unlist(_gone[k]);
        StartAndStopRoaming();
        // All new references are in place before any search, so a pair of two searching slots gets one answer.
        for (var k = 0; k < _searchingCount; k++)
        {
            _grid.Remove(_searching[k]);
            List(_searching[k]);
        }
        for (var k = 0; k < _searchingCount; k++)
            Search(_searching[k]);
        FindRoamingOverlaps();
        if (reset)
        {
            DropPending();
            // The reset's lookups are done: the cache finds its pairs through the lists from now on.
            _index.Clear();
            _indexValid = false;
        }
        TestCandidates();
    }

    /// <summary>Starts over: no slot is in the grid, and every record waits to be found by the new searches.</summary>
    private void ResetCache()
    {
        _grid.Reset();
        _grid.EnsureSlots(_slots.Length);
        _lists.EnsureSlots(_slots.Length);
        _lists.ClearAll();
        ClearRoamers();
        EnsureIndex();
        _cacheValid = true;
        _cacheLayerVersion = _layerVersion;
        _cacheMargin = ContactMargin;
        _boundaryCount = 0;
        for (var r = 0; r < _poolUsed; r++)
        {
            ref var pair = ref _pool[r];
            if (pair.A is null)
                continue;
            pair.BoundaryAt = -1;
            pair.SlotA = -1;
            pair.SlotB = -1;
            pair.InListA = false;
            pair.InListB = false;
            MarkPending(r);
        }
    }

    private int NewSlot(Collider2D collider)
    {
        int slot;
        if (_freeSlotCount > 0)
        {
            slot = _freeSlots[--_freeSlotCount];
        }
        else
        {
            if (_slotUsed == _slots.Length)
            {
                Array.Resize(ref _slots, _slots.Length * 2);
                Array.Resize(ref _freeSlots, _slots.Length);
                Array.Resize(ref _placeX, _slots.Length);
                Array.Resize(ref _placeY, _slots.Length);
                Array.Resize(ref _placeR, _slots.Length);
                Array.Resize(ref _placeCells, _slots.Length);
                Array.Resize(ref _travel, _slots.Length);
            }
            slot = _slotUsed++;
            _grid.EnsureSlots(_slots.Length);
            _lists.EnsureSlots(_slots.Length);
        }
        _slots[slot] = new ContactSlot { Collider = collider, RegistrationId = collider.RegistrationId, Proxy = -1 };
        _travel[slot] = 0;
        _lists.Clear(slot);
        collider.ContactSlot = slot;
        return slot;
    }

    /// <summary>A collider left the world: its slot is freed once its pairs are over.</summary>
    private void ReleaseSlot(Collider2D collider)
    {
        var slot = collider.ContactSlot;
        if (slot < 0)
            return;
        collider.ContactSlot = -1;
        if (_releasedCount == _releasedSlots.Length)
            Array.Resize(ref _releasedSlots, _releasedSlots.Length * 2);
        _releasedSlots[_releasedCount++] = slot;
    }

    private void ReleaseGoneSlots()
    {
        if (_releasedCount == 0)
            return;
        for (var k = 0; k < _releasedCount; k++)
        {
            var slot = _releasedSlots[k];
            if (_cacheValid)
                Unlist(slot);
        }
        if (_cacheValid)
            DropRoamingPairsOfReleased();
        for (var k = 0; k < _releasedCount; k++)
        {
            var slot = _releasedSlots[k];
            _slots[slot] = default;
            _lists.Clear(slot);
            _freeSlots[_freeSlotCount++] = slot;
        }
        _releasedCount = 0;
    }

    /// <summary>Gives every proxy its slot and lists the slots that search again and those that left the step.</summary>
    private void FindSearchingSlots()
    {
        _searchingCount = 0;
        _goneCount = 0;
        var mark = _stepMark;
        var reach = ContactMargin * MaxDrift;
        var reach2 = reach * reach;
        if (_searching.Length < _proxyCount)
            _searching = new int[Math.Max(_proxyCount, _searching.Length * 2)];
        var tracked = 0;
        for (var n = 0; n < _proxyCount; n++)
        {
            var collider = ProxyCollider(n);
            var slot = collider.ContactSlot;
            if (slot < 0)
                slot = NewSlot(collider);
            ref var s = ref _slots[slot];
            ref var p = ref _proxies[n];
            ref var b = ref _bounds[n];
            if (s.Seen == mark - 1)
            {
                var mx = p.Shape.X - _placeX[slot];
                var my = p.Shape.Y - _placeY[slot];
                _travel[slot] += Math.Sqrt((double)mx * mx + (double)my * my);
            }
            s.Proxy = n;
            s.Seen = mark;
            _placeX[slot] = p.Shape.X;
            _placeY[slot] = p.Shape.Y;
            _placeR[slot] = b.ExactCircle && !b.Oversized ? b.Radius : -1f;
            _placeCells[slot] = new SlotCells { Cx0 = b.Cx0, Cy0 = b.Cy0, Cx1 = b.Cx1, Cy1 = b.Cy1 };
            var listed = _grid.Contains(slot);
            if (listed || s.Roaming)
                tracked++;
            var changed = !(listed || s.Roaming) || p.Owner != s.Owner || p.Filter != s.Filter || p.Shape.Kind != s.Kind
                || p.Shape.Extent != s.Extent || p.Shape.HalfHeight != s.HalfHeight;
            var dx = p.Shape.X - s.X;
            var dy = p.Shape.Y - s.Y;
            var strayed = !changed && !(dx * dx + dy * dy <= reach2);
            s.Strays = (byte)((s.Strays << 1) | (strayed ? 1 : 0));
            if (s.Roaming)
            {
                // A roaming slot's reference only marks where it was when it last strayed.
                if (strayed || changed)
                    TakeReference(slot);
                if (s.Strays == 0)
                    QueueSettling(slot);
                continue;
            }
            s.Changed = changed;
            if (strayed && BitOperations.PopCount(s.Strays) >= RoamAfterStrays)
            {
                QueueRoaming(slot);
                continue;
            }
            if (changed || strayed)
                _searching[_searchingCount++] = slot;
        }
        // Slots in the grid or roaming whose collider gave no proxy this step (destroyed, or no usable shape) are gone for now.
        if (tracked == _grid.SlotCount + _roamerCount)
            return;
        for (var slot = 0; slot < _slotUsed; slot++)
        {
            if (_slots[slot].Seen == mark || !(_grid.Contains(slot) || _slots[slot].Roaming))
                continue;
            if (_goneCount == _gone.Length)
                Array.Resize(ref _gone, _gone.Length * 2);
            _gone[_goneCount++] = slot;
            _slots[slot].Proxy = -1;
        }
    }

    /// <summary>Takes a slot that left out of the grid; its pairs are over.</summary>
    private void Unlist(int slot)
    {
        for (var at = _lists.Count(slot) - 1; at >= 0; at--)
            DropRecord(_lists.Record(slot, at));
        _grid.Remove(slot);
        if (_slots[slot].Roaming)
            StopRoaming(slot);
    }

    /// <summary>Takes the slot's proxy as its new reference and puts it in the grid.</summary>
    private void List(int slot)
    {
        TakeReference(slot);
        ref var s = ref _slots[slot];
        _grid.Insert(slot, s.X, s.Y, s.Radius + ContactMargin * 0.5f, s.Filter & (LayerCount - 1));
    }

    private void TakeReference(int slot)
    {
        ref var s = ref _slots[slot];
        ref var p = ref _proxies[s.Proxy];
        ref var b = ref _bounds[s.Proxy];
        s.X = p.Shape.X;
        s.Y = p.Shape.Y;
        s.Kind = p.Shape.Kind;
        s.Extent = p.Shape.Extent;
        s.HalfHeight = p.Shape.HalfHeight;
        s.Owner = p.Owner;
        s.Filter = p.Filter;
        s.Radius = b.Radius;
        s.ExactCircle = b.ExactCircle;
    }

    /// <summary>
    /// Goes over the slot's candidates with the new references, keeping or dropping each, then takes from the grid
    /// the candidates it did not have: found again after a reset, or new.
    /// </summary>
    private void Search(int slot)
    {
        CandidateSearches++;
        var stamp = _grid.BeginMarks();
        // Having only moved, the slot leaves a candidate that stays as it was alone: a sure pair still overlaps,
        // and a tested one's next test depends on travel, not on references. So most records are not touched.
        var changed = _slots[slot].Changed;
        for (var at = _lists.Count(slot) - 1; at >= 0; at--)
        {
            var other = _lists.Other(slot, at);
            var record = _lists.Record(slot, at);
            _grid.Mark(other, stamp);
            if (!AreCandidates(slot, other))
                DropRecord(record);
            else if (changed || SureToOverlap(slot, other) != _lists.IsSure(slot, at))
                Classify(record, slot, other);
        }
        ref var s = ref _slots[slot];
        _grid.Query(slot, s.X, s.Y, s.Radius + ContactMargin * 0.5f, _layerMasks[s.Filter & (LayerCount - 1)], stamp);
        foreach (var other in _grid.Found)
        {
            if (!AreCandidates(slot, other))
                continue;
            var key = PairKey(slot, other);
            if (_indexValid && _index.TryGet(key, out var record))
            {
                ref var pair = ref _pool[record];
                pair.Pending = false;
                _index.Remove(key);
            }
            else
            {
                record = NewSlotRecord(key, slot, other);
            }
            Classify(record, slot, other);
            LinkSide(record, sideA: true);
            LinkSide(record, sideA: false);
        }
    }

    /// <summary>Whether two listed slots' references make them candidates; the same answer from either side.</summary>
    private bool AreCandidates(int a, int b)
    {
        ref var s = ref _slots[a];
        ref var t = ref _slots[b];
        if (!FiltersMeet(s.Filter, t.Filter))
            return false;
        if (s.Owner == t.Owner && (s.Owner != 0 || s.Collider!.GameObject == t.Collider!.GameObject))
            return false;
        var dx = t.X - s.X;
        var dy = t.Y - s.Y;
        var r = s.Radius + t.Radius + ContactMargin;
        return dx * dx + dy * dy < r * r;
    }

    private ulong PairKey(int a, int b)
    {
        var ida = _slots[a].RegistrationId;
        var idb = _slots[b].RegistrationId;
        return ida < idb ? ContactPair.MakeKey(ida, idb) : ContactPair.MakeKey(idb, ida);
    }

    /// <summary>Sets the candidate's slots and whether it is sure to overlap, and has it tested this step.</summary>
    private void Classify(int record, int a, int b)
    {
        ref var pair = ref _pool[record];
        var aLow = _slots[a].RegistrationId < _slots[b].RegistrationId;
        pair.SlotA = aLow ? a : b;
        pair.SlotB = aLow ? b : a;
        var sure = SureToOverlap(a, b);
        if (pair.InListA)
            _lists.SetSure(pair.SlotA, pair.AtA, sure);
        if (pair.InListB)
            _lists.SetSure(pair.SlotB, pair.AtB, sure);
        if (sure && pair.BoundaryAt >= 0)
            RemoveFromBoundary(record);
        else if (!sure && pair.BoundaryAt < 0)
            AddToBoundary(record);
        else if (pair.BoundaryAt >= 0)
        {
            // Found by a search: one side has a new reference and maybe a new shape, so it is tested now.
            ref var entry = ref _boundary[pair.BoundaryAt];
            entry.SlotA = pair.SlotA;
            entry.SlotB = pair.SlotB;
            entry.Budget = -1;
        }
        if (pair.FoundStamp != _stepMark)
        {
            pair.FoundStamp = _stepMark;
            if (_touchedCount == _touched.Length)
                Array.Resize(ref _touched, _touched.Length * 2);
            _touched[_touchedCount++] = record;
        }
    }

    /// <summary>
    /// Two exact circles overlapping by more than the margin at their references: they overlap for as long as
    /// neither strays far enough to search again. The same answer from either side.
    /// </summary>
    private bool SureToOverlap(int a, int b)
    {
        ref var s = ref _slots[a];
        ref var t = ref _slots[b];
        if (!(s.ExactCircle && t.ExactCircle && MathF.Abs(s.X) < SureLimit && MathF.Abs(s.Y) < SureLimit
            && MathF.Abs(t.X) < SureLimit && MathF.Abs(t.Y) < SureLimit))
            return false;
        var inner = s.Extent + t.Extent - ContactMargin;
        var dx = t.X - s.X;
        var dy = t.Y - s.Y;
        return inner > 0 && dx * dx + dy * dy < inner * inner;
    }

    private void MarkPending(int record)
    {
        ref var pair = ref _pool[record];
        if (pair.Pending)
            return;
        pair.Pending = true;
        if (_pendingCount == _pending.Length)
            Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount++] = record;
    }

    /// <summary>Candidates that no search found again are no longer candidates: their pairs are over.</summary>
    private void DropPending()
    {
        for (var k = 0; k < _pendingCount; k++)
        {
            var record = _pending[k];
            if (_pool[record].Pending)
                DropRecord(record);
        }
        _pendingCount = 0;
    }

    /// <summary>Tests the pairs found in this step's searches and every candidate not sure to overlap.</summary>
    private void TestCandidates()
    {
        var tested = 0;
        // Found pairs on the boundary list are tested with it.
        for (var k = 0; k < _touchedCount; k++)
        {
            var record = _touched[k];
            ref var pair = ref _pool[record];
            if (pair.BoundaryAt >= 0)
                continue;
            tested++;
            var overlaps = PairOverlaps(_slots[pair.SlotA].Proxy, _slots[pair.SlotB].Proxy);
            if (overlaps != pair.Overlapping)
                ChangeOverlap(record, overlaps);
        }
        _touchedCount = 0;
        var xs = _placeX;
        var ys = _placeY;
        var rs = _placeR;
        var travel = _travel;
        var skipped = 0;
        for (var k = 0; k < _boundaryCount; k++)
        {
            ref var entry = ref _boundary[k];
            var a = entry.SlotA;
            var b = entry.SlotB;
            var moved = travel[a] + travel[b];
            if (moved < entry.Budget)
            {
                skipped++;
                continue;
            }
            var ra = rs[a];
            var rb = rs[b];
            bool overlaps;
            if (ra >= 0 && rb >= 0)
            {
                // The full search's circle test and the shared cells it finds the pair through, both always
                // worked out: half the pairs in a crowd overlap, and a branch on the first would be a coin toss.
                var dx = xs[a] - xs[b];
                var dy = ys[a] - ys[b];
                var r = rb + ra;
                var d2 = dx * dx + dy * dy;
                overlaps = (d2 < r * r) & SharesCells(a, b);
                entry.Budget = moved + Slack(MathF.Sqrt(d2), r, MathF.Abs(xs[a]) + MathF.Abs(ys[a]) + MathF.Abs(xs[b]) + MathF.Abs(ys[b]));
            }
            else
            {
                overlaps = PairOverlaps(_slots[a].Proxy, _slots[b].Proxy);
                entry.Budget = -1;
            }
            if (overlaps != entry.Overlapping)
                ChangeOverlap(entry.Record, overlaps);
        }
        LastTestedPairs = tested + _boundaryCount - skipped;
    }

    /// <summary>
    /// How far two circles <paramref name="distance"/> apart with radii summing to <paramref name="reach"/> are
    /// from changing, less a rounding allowance that grows with the coordinates (<paramref name="size"/>); 0 and
    /// below mean too close to call, so the pair is tested every step.
    /// </summary>
    private static double Slack(float distance, float reach, float size)
    {
        var slack = MathF.Abs(distance - reach) - (1e-4f + 1e-6f * (size + reach));
        return slack > 0 ? slack : double.NegativeInfinity;
    }

    private bool SharesCells(int a, int b)
    {
        ref var p = ref _placeCells[a];
        ref var q = ref _placeCells[b];
        return (p.Cx1 >= q.Cx0) & (q.Cx1 >= p.Cx0) & (p.Cy1 >= q.Cy0) & (q.Cy1 >= p.Cy0);
    }

    private void ChangeOverlap(int record, bool overlaps)
    {
        if (overlaps)
            BeginOverlap(record);
        else
            EndOverlap(record);
    }

    /// <summary>The full search's test of two proxies that may meet, <paramref name="lo"/> the earlier one.</summary>
    private bool PairOverlaps(int lo, int hi)
    {
        ref var a = ref _bounds[lo];
        ref var b = ref _bounds[hi];
        ref var p = ref _proxies[lo];
        ref var q = ref _proxies[hi];
        if (a.Oversized || b.Oversized)
            return BoundsOverlap(lo, hi) && ShapeOverlap.Overlaps(p.Shape, q.Shape);
        if (a.Cx1 < b.Cx0 || b.Cx1 < a.Cx0 || a.Cy1 < b.Cy0 || b.Cy1 < a.Cy0)
            return false;
        var dx = p.Shape.X - q.Shape.X;
        var dy = p.Shape.Y - q.Shape.Y;
        var r = b.Radius + a.Radius;
        if (!(dx * dx + dy * dy < r * r))
            return false;
        return (a.ExactCircle && b.ExactCircle) || ShapeOverlap.Overlaps(p.Shape, q.Shape);
    }

    private void AddToBoundary(int record)
    {
        if (_boundaryCount == _boundary.Length)
            Array.Resize(ref _boundary, _boundary.Length * 2);
        ref var pair = ref _pool[record];
        pair.BoundaryAt = _boundaryCount;
        _boundary[_boundaryCount++] = new BoundaryPair
        {
            Record = record,
            SlotA = pair.SlotA,
            SlotB = pair.SlotB,
            Overlapping = pair.Overlapping,
            Budget = -1,
        };
    }

    private void RemoveFromBoundary(int record)
    {
        var at = _pool[record].BoundaryAt;
        var last = _boundary[--_boundaryCount];
        _boundary[at] = last;
        _pool[last.Record].BoundaryAt = at;
        _pool[record].BoundaryAt = -1;
    }
}
