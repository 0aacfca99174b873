using HelixFront.Engine.Core;

namespace HelixFront.Engine.Physics;

// Delivery: the events of a step are sorted (exits first, then by registration numbers), then each goes to the
// listeners of side A (told about B) and of side B (told about A). A side's listeners are the components of the
// collider's object and, if the attached body sits on another object, of that object. Every call is preceded by
// a check that the listener is still live and, for an enter, that the pair still stands.
public sealed partial class PhysicsWorld
{
    /// <summary>Rounds of delivery after which colliders that keep leaving inside callbacks wait for the next step.</summary>
    private const int MaxDeliveryRounds = 16;

    private static readonly Comparison<TriggerEvent> EventOrder = TriggerEvent.Compare;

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
                if (_eventCount == 0)
                    break;
                var count = _eventCount;
                _events.AsSpan(0, count).Sort(EventOrder);
                for (var i = 0; i < count; i++)
                {
                    ref var e = ref _events[i];
                    if (e.IsEnter)
                        DeliverEnter(ref e);
                    else
                        DeliverExit(ref e);
                }
                // Callbacks cannot add events (leaving colliders are swept next round), so the batch is whole.
                Array.Clear(_events, 0, count);
                _eventCount = 0;
            }
        }
        finally
        {
            _delivering = false;
        }
    }

    private void DeliverEnter(ref TriggerEvent e)
    {
        if (!PairStands(e))
            return;
        var a = e.A;
        var b = e.B;
        CallSide(a, b, enter: true, e);
        MarkNotified(e.Key, sideA: true);
        if (!PairStands(e))
            return;
        CallSide(b, a, enter: true, e);
        MarkNotified(e.Key, sideA: false);
    }

    /// <summary>The pair list does not change during delivery, but the step's removals may have moved the pair since it was found.</summary>
    private void MarkNotified(ulong key, bool sideA)
    {
        var index = _pairMap.Find(key);
        if (index < 0)
            return;
        if (sideA)
            _pairs[index].NotifiedA = true;
        else
            _pairs[index].NotifiedB = true;
    }

    private void DeliverExit(ref TriggerEvent e)
    {
        if (e.ToA)
            CallSide(e.A, e.B, enter: false, e);
        if (e.ToB)
            CallSide(e.B, e.A, enter: false, e);
    }

    /// <summary>Both colliders are still the registrations the pair was found with, and neither object is destroyed.</summary>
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
            if (components[i] is not ITriggerListener listener)
                continue;
            var component = components[i];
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
