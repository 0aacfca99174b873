using HelixFront.Engine.Core;

namespace HelixFront.Engine.Physics;

// Delivery: the exits of a step, then its enters, each in pair-list order. An event goes to the listeners of
// side A (told about B), then of side B (told about A). A side's listeners are the components of the collider's
// object and, if the attached body sits on another object, of that object. Every call is preceded by a check
// that the listener is still live and, for an enter, that the pair still stands. Colliders that leave during
// the callbacks are swept out after the batch, and their exits form the next batch.
public sealed partial class PhysicsWorld
{
    /// <summary>Rounds of delivery after which colliders that keep leaving inside callbacks wait for the next step.</summary>
    private const int MaxDeliveryRounds = 16;

    private bool _delivering;

    private void Deliver()
    {
        _delivering = true;
        try
        {
            for (var round = 0; round < MaxDeliveryRounds; round++)
            {
                if (_removalsPending)
                    SweepRemoved();
                if (_exitCount == 0 && _enterCount == 0)
                    break;
                SortByKey(_exits, _exitCount);
                SortByKey(_enters, _enterCount);
                // Callbacks cannot add events (leaving colliders are swept next round), so both batches are whole.
                for (var i = 0; i < _exitCount; i++)
                    DeliverExit(ref _exits[i]);
                for (var i = 0; i < _enterCount; i++)
                    DeliverEnter(ref _enters[i]);
                ClearEvents();
            }
        }
        finally
        {
            _delivering = false;
            ClearEvents();
        }
    }

    private ulong[] _sortKeys = new ulong[64];
    private int[] _sortOrder = new int[64];
    private TriggerEvent[] _sorted = new TriggerEvent[64];

    /// <summary>
    /// Puts a batch in key order: the keys are sorted with their places (a plain number sort, no comparer to
    /// call), then the events are laid out again in that order.
    /// </summary>
    private void SortByKey(TriggerEvent[] events, int count)
    {
        var sorted = true;
        for (var i = 1; i < count && sorted; i++)
            sorted = events[i - 1].Key <= events[i].Key;
        if (sorted)
            return;
        if (_sortKeys.Length < count)
        {
            _sortKeys = new ulong[Math.Max(count, _sortKeys.Length * 2)];
            _sortOrder = new int[_sortKeys.Length];
            _sorted = new TriggerEvent[_sortKeys.Length];
        }
        for (var i = 0; i < count; i++)
        {
            _sortKeys[i] = events[i].Key;
            _sortOrder[i] = i;
        }
        Array.Sort(_sortKeys, _sortOrder, 0, count);
        for (var i = 0; i < count; i++)
            _sorted[i] = events[_sortOrder[i]];
        Array.Copy(_sorted, events, count);
        Array.Clear(_sorted, 0, count);
    }

    private void ClearEvents()
    {
        Array.Clear(_exits, 0, _exitCount);
        _exitCount = 0;
        Array.Clear(_enters, 0, _enterCount);
        _enterCount = 0;
    }

    private void DeliverEnter(ref TriggerEvent e)
    {
        if (!PairStands(e))
            return;
        CallSide(e.A, e.B, enter: true, e);
        if (_pool[e.PairSlot].Key == e.Key)
            _pool[e.PairSlot].NotifiedA = true;
        if (!PairStands(e))
            return;
        CallSide(e.B, e.A, enter: true, e);
        if (_pool[e.PairSlot].Key == e.Key)
            _pool[e.PairSlot].NotifiedB = true;
    }

    private void DeliverExit(ref TriggerEvent e)
    {
        if (e.ToA)
            CallSide(e.A, e.B, enter: false, e);
        if (e.ToB)
            CallSide(e.B, e.A, enter: false, e);
    }

    /// <summary>Both colliders are still the registrations the pair was found with, and neither is destroyed.</summary>
    private static bool PairStands(in TriggerEvent e) =>
        e.A.RegistrationId == e.IdA && e.B.RegistrationId == e.IdB && !e.A.IsDestroyed && !e.B.IsDestroyed;

    private void CallSide(Collider2D self, Collider2D other, bool enter, in TriggerEvent e)
    {
        var obj = self.GameObject;
        CallListeners(obj, other, enter, e);
        var body = self.CachedBody(BodyVersion);
        if (body is not null && body.GameObject != obj)
            CallListeners(body.GameObject, other, enter, e);
    }

    private static void CallListeners(GameObject obj, Collider2D other, bool enter, in TriggerEvent e)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ITriggerListener listener)
                continue;
            if (!component.IsActiveAndEnabled || (enter && !PairStands(e)))
                continue;
            Call(component, listener, other, enter);
        }
    }

    private static void Call(Component component, ITriggerListener listener, Collider2D other, bool enter)
    {
        var scene = component.Scene;
        try
        {
            if (enter)
                listener.OnTriggerEnter2D(other);
            else
                listener.OnTriggerExit2D(other);
        }
        catch (Exception ex) when (!scene.RethrowExceptions)
        {
            scene.Log.Error("{0}.{1} failed: {2}", component, enter ? "OnTriggerEnter2D" : "OnTriggerExit2D", ex);
        }
    }
}
