using HelixFront.Engine.Timing;

namespace HelixFront.Engine.Core;

/// <summary>
/// Destruction: an object asked to go counts as destroyed at once and is torn down at the end of the frame,
/// children first, their OnDisable and OnDestroy in the destroy queue.
/// </summary>
public sealed partial class Scene
{
    /// <summary>
    /// Destroys an object and its children at the end of this frame. From now on it counts as destroyed:
    /// it gets no more updates and its routines stop. Its OnDisable and OnDestroy run in the destroy queue.
    /// </summary>
    public void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        if (obj.IsTemplate)
        {
            MarkDestroyed(obj);
            obj.Transform.DetachForDestroy();
            return;
        }
        MarkDestroyed(obj);
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys an object after <paramref name="seconds"/> of game time.</summary>
    public void Destroy(GameObject? obj, float seconds)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        if (seconds <= 0)
            Destroy(obj);
        else
            _delayedDestroys.Add((Time.Time + seconds, obj));
    }

    /// <summary>Destroys one component at the end of the frame; the object and its other components stay.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
            return;
        component.MarkDestroyed();
        (component as IDestroyRequestListener)?.OnDestroyRequested();
        RemoveUpdatable(component);
        Routines.StopAll(component);
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys an object now, running its OnDisable and OnDestroy before returning.</summary>
    public void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || obj.TornDown)
            return;
        MarkDestroyed(obj);
        TearDown(obj);
    }

    private void MarkDestroyed(GameObject obj)
    {
        obj.IsDestroyed = true;
        // Index loops: shots are destroyed many times a second, and a foreach here would box its enumerators.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            RemoveUpdatable(components[i]);
            // A component destroyed on its own earlier has heard its request already.
            if (!components[i].DestroyedOnItsOwn)
                (components[i] as IDestroyRequestListener)?.OnDestroyRequested();
        }
        Routines.StopAll(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            MarkDestroyed(children[i].GameObject);
    }

    private void RunDestroyQueue()
    {
        if (_delayedDestroys.Count > 0)
        {
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].At > Time.Time)
                    continue;
                var target = _delayedDestroys[i].Target;
                _delayedDestroys.RemoveAt(i);
                if (!target.IsDestroyed)
                {
                    MarkDestroyed(target);
                    _destroyQueue.Add(target);
                }
            }
        }
        // OnDestroy may destroy more objects; they are torn down in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
            TearDown(_destroyQueue[i]);
        _destroyQueue.Clear();
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
            TearDownComponent(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        // Also before the list would have to grow to take back as many as left: a panel shown and hidden in turn
        // then reuses its places.
        if ((_removedUpdatables > 64 && _removedUpdatables > _updatables.Count / 4) || _removedUpdatables > _updatables.Capacity - _updatables.Count)
            CompactUpdatables();
    }

    private void CompactUpdatables()
    {
        var write = 0;
        for (var read = 0; read < _updatables.Count; read++)
        {
            var c = _updatables[read];
            if (c is null)
                continue;
            c.UpdateSlot = write;
            _updatables[write++] = c;
        }
        _updatables.RemoveRange(write, _updatables.Count - write);
        _removedUpdatables = 0;
    }

    private void TearDown(GameObject obj)
    {
        if (obj.TornDown)
            return;
        obj.TornDown = true;
        var children = obj.Transform.Children;
        if (children.Count > 0)
        {
            // A child's teardown detaches it from this list: walk a copy, from a pool so teardown allocates nothing.
            var copy = _teardownLists.Count > 0 ? _teardownLists.Pop() : new List<Transform>();
            copy.AddRange(children);
            for (var i = 0; i < copy.Count; i++)
                TearDown(copy[i].GameObject);
            copy.Clear();
            _teardownLists.Push(copy);
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            TearDownHooks(components[i]);
        if (obj.Parent is null)
            _roots.Remove(obj);
        else
            obj.Transform.DetachForDestroy();
    }

    private void TearDownComponent(Component c)
    {
        TearDownHooks(c);
        c.GameObject.RemoveComponent(c);
    }

    private void TearDownHooks(Component c)
    {
        if (c.EnabledState)
        {
            c.EnabledState = false;
            Invoke(c, static x => x.CallDisable(), "OnDisable");
        }
        if (c.Created)
        {
            c.Created = false;
            Invoke(c, static x => x.CallDestroy(), "OnDestroy");
        }
    }
}
