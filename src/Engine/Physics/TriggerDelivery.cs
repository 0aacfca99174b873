using HelixFront.Engine.Core;

namespace HelixFront.Engine.Physics;

/// <summary>
/// Event delivery: a step's exits, then its enters, each in key order (B's registration number, then A's), so the
/// same scene always hears the same sequence. An event goes to side A's listeners (told about B), then side B's:
/// the components of the collider's object and of its body's object. Each call first checks that the listener is
/// live and, for an enter, that the pair stands. Colliders that leave in callbacks make the next batch.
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

    public void QueueEnter(ulong key, Collider2D a, Collider2D b, int pair) =>
        GrowingArray.Append(ref _enters, ref _enterCount, new TriggerEvent { Key = key, A = a, B = b, Pair = pair });

    public void QueueExit(ulong key, Collider2D a, Collider2D b, bool toA, bool toB) =>
        GrowingArray.Append(ref _exits, ref _exitCount, new TriggerEvent { Key = key, A = a, B = b, Pair = -1, ToA = toA, ToB = toB });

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

    /// <summary>Puts a batch in key order (keys are unique): a plain number sort of the keys, carrying the events along, beats comparing the events.</summary>
    private void SortByKey(TriggerEvent[] events, int count)
    {
        Array.Resize(ref _sortKeys, Math.Max(count, _sortKeys.Length));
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
