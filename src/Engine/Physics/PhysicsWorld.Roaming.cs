namespace HelixFront.Engine.Physics;

// Roaming slots. A collider that strays from its reference again and again (a shot in flight) would search,
// walking its candidates and the grid, nearly every step, and a shot crossing a crowd would make and drop
// candidates in the crowd's long lists. Such a slot leaves the grid instead and finds its overlaps afresh every
// step: the grid holds the others' references, each within a little of where it is, so a query with the slot's
// own reach finds everything it can touch, and the full search's test settles each. Its pairs are records that
// exist only while they overlap, in its own list (and in the other's, when both roam; the one with the lower
// slot number then tests the pair). A roaming slot that has not strayed for eight steps settles back into the
// grid.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Strays within the last eight steps after which a slot roams: one that strays every other step or more
    /// often, for which a fresh look each step is cheaper than searching again and again.
    /// </summary>
    private const int RoamAfterStrays = 4;

    /// <summary>Above this many roaming slots, their pairs are found through a grid of their own rather than pair by pair.</summary>
    private const int RoamerGridAbove = 32;

    private readonly MarginGrid _roamGrid = new();

    private int[] _roamers = new int[16];
    private int _roamerCount;

    // Each roaming slot's layer this step, beside it in the list: shots do not meet shots, so most pairs of
    // roaming slots are left out without reading either slot.
    private int[] _roamerLayers = new int[16];
    private int[] _starting = new int[16];
    private int _startCount;
    private int[] _settling = new int[16];
    private int _settleCount;
    private int[] _partnerRecord = new int[64];

    /// <summary>Slots roaming now.</summary>
    internal int RoamingSlots => _roamerCount;

    private void QueueRoaming(int slot) => Push(ref _starting, ref _startCount, slot);

    private void QueueSettling(int slot) => Push(ref _settling, ref _settleCount, slot);

    private static void Push(ref int[] list, ref int count, int value)
    {
        if (count == list.Length)
            Array.Resize(ref list, list.Length * 2);
        list[count++] = value;
    }

    private void StartAndStopRoaming()
    {
        for (var k = 0; k < _startCount; k++)
        {
            var slot = _starting[k];
            if (_slots[slot].Seen == _stepMark && _grid.Contains(slot))
                BecomeRoamer(slot);
        }
        for (var k = 0; k < _settleCount; k++)
        {
            var slot = _settling[k];
            if (_slots[slot].Seen == _stepMark && _slots[slot].Roaming)
                Settle(slot);
        }
        _startCount = 0;
        _settleCount = 0;
    }

    /// <summary>Leaves the grid keeping only the pairs that overlap now, which stay in this slot's list alone.</summary>
    private void BecomeRoamer(int slot)
    {
        _grid.Remove(slot);
        for (var at = _lists.Count(slot) - 1; at >= 0; at--)
        {
            var record = _lists.Record(slot, at);
            ref var pair = ref _pool[record];
            if (!pair.Overlapping)
            {
                DropRecord(record);
                continue;
            }
            if (pair.BoundaryAt >= 0)
                RemoveFromBoundary(record);
            // The other side is in the grid: its list no longer holds the pair.
            UnlinkSide(record, sideA: pair.SlotA != slot);
        }
        // Pairs that roaming slots hold with this one become pairs of two roaming slots, in both lists.
        for (var k = 0; k < _roamerCount; k++)
        {
            var roamer = _roamers[k];
            for (var at = _lists.Count(roamer) - 1; at >= 0; at--)
            {
                if (_lists.Other(roamer, at) != slot)
                    continue;
                var record = _lists.Record(roamer, at);
                LinkSide(record, sideA: _pool[record].SlotA == slot);
            }
        }
        _slots[slot].Roaming = true;
        Push(ref _roamers, ref _roamerCount, slot);
    }

    /// <summary>Back into the grid: pairs with slots in the grid join their lists, and the slot searches as new.</summary>
    private void Settle(int slot)
    {
        StopRoaming(slot);
        for (var at = _lists.Count(slot) - 1; at >= 0; at--)
        {
            var record = _lists.Record(slot, at);
            var other = _lists.Other(slot, at);
            ref var pair = ref _pool[record];
            var sideA = pair.SlotA == slot;
            if (_slots[other].Roaming)
            {
                // A pair with a slot that still roams is that slot's alone.
                UnlinkSide(record, sideA);
            }
            else
            {
                LinkSide(record, sideA: !sideA);
            }
        }
        // Its pairs had no classes while it roamed: all are classified afresh.
        _slots[slot].Changed = true;
        _searching[_searchingCount++] = slot;
    }

    private void StopRoaming(int slot)
    {
        _slots[slot].Roaming = false;
        for (var k = 0; k < _roamerCount; k++)
        {
            if (_roamers[k] != slot)
                continue;
            _roamers[k] = _roamers[--_roamerCount];
            return;
        }
    }

    private void ClearRoamers()
    {
        for (var k = 0; k < _roamerCount; k++)
            _slots[_roamers[k]].Roaming = false;
        _roamerCount = 0;
        _startCount = 0;
        _settleCount = 0;
    }

    /// <summary>Every roaming slot tests what it can touch now: new overlaps enter, lost ones exit.</summary>
    private void FindRoamingOverlaps()
    {
        if (_partnerRecord.Length < _slots.Length)
            _partnerRecord = new int[_slots.Length];
        if (_roamerLayers.Length < _roamers.Length)
            _roamerLayers = new int[_roamers.Length];
        for (var k = 0; k < _roamerCount; k++)
            _roamerLayers[k] = _proxies[_slots[_roamers[k]].Proxy].Filter & (LayerCount - 1);
        var roamerGrid = _roamerCount > RoamerGridAbove;
        if (roamerGrid)
        {
            _roamGrid.Reset();
            _roamGrid.EnsureSlots(_slots.Length);
            for (var k = 0; k < _roamerCount; k++)
            {
                var proxy = _slots[_roamers[k]].Proxy;
                ref var shape = ref _proxies[proxy].Shape;
                _roamGrid.Insert(_roamers[k], shape.X, shape.Y, _bounds[proxy].Radius, _roamerLayers[k]);
            }
        }
        var mark = _stepMark;
        for (var k = 0; k < _roamerCount; k++)
        {
            var slot = _roamers[k];
            var proxy = _slots[slot].Proxy;
            var stamp = _grid.BeginMarks();
            for (var at = _lists.Count(slot) - 1; at >= 0; at--)
            {
                var other = _lists.Other(slot, at);
                _grid.Mark(other, stamp);
                _partnerRecord[other] = _lists.Record(slot, at);
            }
            ref var p = ref _proxies[proxy];
            _grid.Query(slot, p.Shape.X, p.Shape.Y, _bounds[proxy].Radius, _layerMasks[p.Filter & (LayerCount - 1)], stamp);
            foreach (var other in _grid.Found)
                TestRoamingPair(slot, other, known: false, mark);
            // Pairs with other roaming slots on layers that meet its own: the lower slot number tests them.
            var meets = _layerMasks[p.Filter & (LayerCount - 1)];
            if (roamerGrid)
            {
                _roamGrid.Query(slot, p.Shape.X, p.Shape.Y, _bounds[proxy].Radius, meets, _roamGrid.BeginMarks());
                foreach (var other in _roamGrid.Found)
                    if (other > slot)
                        TestRoamingPair(slot, other, known: _grid.IsMarked(other, stamp), mark);
            }
            else
            {
                for (var j = 0; j < _roamerCount; j++)
                {
                    var other = _roamers[j];
                    if (other > slot && (meets & (1u << _roamerLayers[j])) != 0)
                        TestRoamingPair(slot, other, known: _grid.IsMarked(other, stamp), mark);
                }
            }
            // The pairs it had: those with slots in the grid are tested now (the query left them out), those
            // with roaming slots were tested above or are the other's to test; any not overlapping are over.
            for (var at = _lists.Count(slot) - 1; at >= 0; at--)
            {
                var other = _lists.Other(slot, at);
                var record = _lists.Record(slot, at);
                if (_pool[record].FoundStamp == mark || (_slots[other].Roaming && other < slot))
                    continue;
                if (!_slots[other].Roaming && _slots[other].Seen == mark)
                    TestRoamingPair(slot, other, known: true, mark);
                if (_pool[record].FoundStamp != mark)
                    DropRecord(record);
            }
        }
    }

    private void TestRoamingPair(int slot, int other, bool known, int mark)
    {
        var a = _slots[slot].Proxy;
        var b = _slots[other].Proxy;
        var lo = Math.Min(a, b);
        var hi = Math.Max(a, b);
        if (!MayMeet(lo, hi) || !PairOverlaps(lo, hi))
            return;
        if (known)
        {
            _pool[_partnerRecord[other]].FoundStamp = mark;
            return;
        }
        var record = NewSlotRecord(PairKey(slot, other), slot, other);
        var slotIsA = _pool[record].SlotA == slot;
        _pool[record].FoundStamp = mark;
        LinkSide(record, sideA: slotIsA);
        if (_slots[other].Roaming)
            LinkSide(record, sideA: !slotIsA);
        BeginOverlap(record);
    }

    /// <summary>Drops the roaming slots' pairs with slots that just left the world.</summary>
    private void DropRoamingPairsOfReleased()
    {
        for (var k = 0; k < _roamerCount; k++)
        {
            var slot = _roamers[k];
            for (var at = _lists.Count(slot) - 1; at >= 0; at--)
            {
                var other = _lists.Other(slot, at);
                for (var r = 0; r < _releasedCount; r++)
                {
                    if (_releasedSlots[r] != other)
                        continue;
                    DropRecord(_lists.Record(slot, at));
                    break;
                }
            }
        }
    }
}
