using HelixFront.Engine.Core;

namespace HelixFront.Engine.Physics;

/// <summary>
/// Event delivery: the exits of a step, then its enters, each in key order (B's registration number, then A's),
/// so the same scene always hears the same sequence however its pairs were found. An event goes to the listeners
/// of side A (told about B), then of side B (told about A). A side's listeners are the components of the
/// collider's object and, if the attached body sits on another object, of that object. Every call is preceded
/// by a check that the listener is still live and, for an enter, that the pair still stands. Colliders that leave
/// during the callbacks are swept out after the batch, and their exits form the next batch.
/// </summary>
internal sealed class TriggerDelivery
{
    /// <summary>Rounds of delivery after which colliders that keep leaving inside callbacks wait for the next step.</summary>
    private const int MaxRounds = 16;

    private TriggerEvent[] _exits = new TriggerEvent[64];
    private int _exitCount;
    private TriggerEvent[] _enters = new TriggerEvent[64];
    private int _enterCount;
    private ulong[] _sortKeys = new ulong[64];

    public bool Delivering { get; private set; }

    public void QueueEnter(ulong key, Collider2D a, Collider2D b, int pair)
    {
        if (_enterCount == _enters.Length)
            Array.Resize(ref _enters, _enterCount * 2);
        _enters[_enterCount++] = new TriggerEvent { Key = key, A = a, B = b, Pair = pair };
    }

    public void QueueExit(ulong key, Collider2D a, Collider2D b, bool toA, bool toB)
    {
        if (_exitCount == _exits.Length)
            Array.Resize(ref _exits, _exitCount * 2);
        _exits[_exitCount++] = new TriggerEvent { Key = key, A = a, B = b, Pair = -1, ToA = toA, ToB = toB };
    }

    public void Deliver(PhysicsWorld world)
    {
        Delivering = true;
        try
        {
            for (var round = 0; round < MaxRounds; round++)
            {
                world.SweepReleased();
                if (_exitCount == 0 && _enterCount == 0)
                    break;
                SortByKey(_exits, _exitCount);
                SortByKey(_enters, _enterCount);
                // Callbacks cannot add events (leaving colliders are swept next round), so both batches are whole.
                for (var i = 0; i < _exitCount; i++)
                    DeliverExit(ref _exits[i], world.BodyVersion);
                for (var i = 0; i < _enterCount; i++)
                    DeliverEnter(ref _enters[i], world);
                Clear();
            }
        }
        finally
        {
            Delivering = false;
            Clear();
        }
    }

    /// <summary>Puts a batch in key order: a plain number sort of the keys, carrying the events along.</summary>
    private void SortByKey(TriggerEvent[] events, int count)
    {
        if (_sortKeys.Length < count)
            _sortKeys = new ulong[Math.Max(count, _sortKeys.Length * 2)];
        for (var i = 0; i < count; i++)
            _sortKeys[i] = events[i].Key;
        Array.Sort(_sortKeys, events, 0, count);
    }

    private void Clear()
    {
        Array.Clear(_exits, 0, _exitCount);
        _exitCount = 0;
        Array.Clear(_enters, 0, _enterCount);
        _enterCount = 0;
    }

    private static void DeliverEnter(ref TriggerEvent e, PhysicsWorld world)
    {
        if (!PairStands(e))
            return;
        CallSide(e.A, e.B, enter: true, e, world.BodyVersion);
        world.Pairs.MarkHeard(e.Pair, e.Key, sideA: true);
        if (!PairStands(e))
            return;
        CallSide(e.B, e.A, enter: true, e, world.BodyVersion);
        world.Pairs.MarkHeard(e.Pair, e.Key, sideA: false);
    }

    private static void DeliverExit(ref TriggerEvent e, int bodyVersion)
    {
        if (e.ToA)
            CallSide(e.A, e.B, enter: false, e, bodyVersion);
        if (e.ToB)
            CallSide(e.B, e.A, enter: false, e, bodyVersion);
    }

    /// <summary>Both colliders are still the registrations the pair was found with, and neither is destroyed.</summary>
    private static bool PairStands(in TriggerEvent e) =>
        e.A.RegistrationId == (int)(uint)e.Key && e.B.RegistrationId == (int)(e.Key >> 32) && !e.A.IsDestroyed && !e.B.IsDestroyed;

    private static void CallSide(Collider2D self, Collider2D other, bool enter, in TriggerEvent e, int bodyVersion)
    {
        var obj = self.GameObject;
        CallListeners(obj, other, enter, e);
        var body = self.CachedBody(bodyVersion);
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
