using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Input;
using HelixFront.Engine.Rendering;
using HelixFront.Engine.Screen;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;

namespace HelixFront.Engine.Core;

/// <summary>
/// Owns every object of a running game and runs the frame, on one thread, in this order:
/// input → pending <see cref="Component.OnStart"/> → <see cref="Component.OnUpdate"/> → routines → tweens →
/// physics and trigger callbacks → end-of-frame waits → destroy queue → draw preparation.
/// Objects built before <see cref="Begin"/> get their first hooks when the scene begins, as a loaded scene
/// file would; objects added afterwards get them at once.
/// </summary>
public sealed partial class Scene : IDisposable
{
    private readonly List<GameObject> _roots = new();
    // Enabled components whose type has an OnUpdate of its own, in the order they were enabled; left slots are null.
    private readonly List<Component?> _updatables = new();
    private readonly Queue<Component> _pendingStart = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(double At, GameObject Target)> _delayedDestroys = new();
    private readonly Stack<List<Transform>> _teardownLists = new();
    private readonly List<IFrameSystem> _systems = new();
    private int _runningSystem = -1;
    private readonly List<Action> _onDispose = new();
    private int _removedUpdatables;

    public Scene(SceneServices? services = null)
    {
        services ??= new SceneServices();
        Log = services.Log;
        Random = services.Random;
        Dates = services.Dates;
        Store = services.Store;
        Screen = services.Screen;
        Routines = new RoutineRunner(Time, Log);
        AddSystem(Input = new InputSystem(this));
        AddSystem(Tweens = new Tweening.TweenManager(this));
        AddSystem(Physics);
        AddSystem(Drawing = new DrawListBuilder(this));
    }

    public FrameTime Time { get; } = new();
    public Log Log { get; }
    public IRandom Random { get; set; }
    public IDateProvider Dates { get; set; }
    public IKeyValueStore Store { get; set; }
    public ScreenSettings Screen { get; }
    public RoutineRunner Routines { get; }

    public bool HasBegun { get; private set; }
    public bool IsDisposed { get; private set; }

    /// <summary>When true, an exception in a hook propagates (tests); otherwise it is logged and the frame goes on.</summary>
    public bool RethrowExceptions
    {
        get => _rethrow;
        set
        {
            _rethrow = value;
            Routines.RethrowExceptions = value;
        }
    }

    private bool _rethrow;

    public IReadOnlyList<GameObject> Roots => _roots;

    public void AddSystem(IFrameSystem system)
    {
        // Systems of one phase run in the order they were added.
        var at = _systems.Count;
        while (at > 0 && _systems[at - 1].Phase > system.Phase)
            at--;
        _systems.Insert(at, system);
        // Added by one that is running (a unit summoned from a tap, say): the running one keeps its place.
        if (at <= _runningSystem)
            _runningSystem++;
    }

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in _systems)
            if (s is T t)
                return t;
        return null;
    }

    public GameObject CreateObject(string name, Transform? parent = null) => CreateObject<Transform>(name, parent);

    /// <summary>Creates an object whose transform is of the given kind (a user-interface rectangle, say).</summary>
    public GameObject CreateObject<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new()
    {
        var obj = new GameObject(this, name, new TTransform(), isTemplate: parent?.GameObject.IsTemplate ?? false);
        if (parent is null)
            _roots.Add(obj);
        else
            obj.Transform.SetParent(parent);
        return obj;
    }

    /// <summary>
    /// Creates a template: an object outside the running scene whose hooks never run. Children created under
    /// it are templates too. <see cref="Instantiate(GameObject, Transform?)"/> makes live copies.
    /// </summary>
    public GameObject CreateTemplate(string name) => CreateTemplate<Transform>(name);

    public GameObject CreateTemplate<TTransform>(string name) where TTransform : Transform, new() =>
        new(this, name, new TTransform(), isTemplate: true);

    /// <summary>Clones an object (usually a template) with its components and children under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var clone = ComponentCloner.Clone(this, original);
        if (parent is null)
            _roots.Add(clone);
        else
            LinkDetached(clone, parent.GameObject);
        if (HasBegun && clone.ActiveInHierarchy)
            ActivateTree(clone);
        return clone;
    }

    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var clone = Instantiate(original.GameObject, parent);
        var index = IndexOfComponent(original);
        return (T)clone.Components[index];
    }

    private static int IndexOfComponent(Component c)
    {
        var list = c.GameObject.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] == c)
                return i;
        throw new InvalidOperationException("Component is not on its object.");
    }

    internal GameObject CreateDetached(string name, Transform transform, bool activeSelf)
    {
        var obj = new GameObject(this, name, transform, isTemplate: false);
        if (!activeSelf)
            obj.SetActiveSilently(false);
        return obj;
    }

    internal void LinkDetached(GameObject child, GameObject parent) => child.Transform.AttachSilently(parent.Transform);

    /// <summary>Runs the first hooks of every object built so far, in hierarchy order.</summary>
    public void Begin()
    {
        if (HasBegun)
            return;
        HasBegun = true;
        foreach (var root in _roots.ToArray())
            if (root.ActiveInHierarchy)
                ActivateTree(root);
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real seconds.</summary>
    public void Step(double realDeltaSeconds)
    {
        if (IsDisposed)
            throw new ObjectDisposedException(nameof(Scene));
        Begin();
        Time.Advance(realDeltaSeconds);
        RunSystems(FramePhase.Input);
        RunPendingStarts();
        RunUpdates();
        Routines.Update();
        RunSystems(FramePhase.Tweens);
        RunSystems(FramePhase.Physics);
        Routines.EndOfFrame();
        RunDestroyQueue();
        RunSystems(FramePhase.Draw);
        // Everything the frame changed goes to the store in one commit, which never holds the frame up.
        Store.EndFrame();
    }

    private void RunSystems(FramePhase phase)
    {
        for (_runningSystem = 0; _runningSystem < _systems.Count; _runningSystem++)
        {
            var system = _systems[_runningSystem];
            if (system.Phase == phase)
                system.Update(this);
        }
        _runningSystem = -1;
    }

    private void RunPendingStarts()
    {
        // OnStart may create objects whose starts join the queue; they run in this same pass.
        var guard = _pendingStart.Count + 100_000;
        while (_pendingStart.Count > 0 && guard-- > 0)
        {
            var c = _pendingStart.Dequeue();
            if (c.Started || !c.IsActiveAndEnabled || !c.EnabledState)
                continue;
            c.Started = true;
            Invoke(c, static x => x.CallStart(), "OnStart");
        }
    }

    private void RunUpdates()
    {
        var count = _updatables.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _updatables[i];
            if (c is null || !c.Started || !c.EnabledState)
                continue;
            if (_rethrow)
            {
                c.CallUpdate();
                continue;
            }
            try
            {
                c.CallUpdate();
            }
            catch (Exception e)
            {
                Log.Error("{0}.OnUpdate failed: {1}", c, e);
            }
        }
    }

    internal void OnComponentAdded(Component component)
    {
        if (!HasBegun || component.GameObject.IsTemplate || !component.GameObject.ActiveInHierarchy)
            return;
        Create(component);
        RefreshEnabledState(component);
    }

    private void Create(Component c)
    {
        if (c.Created)
            return;
        c.Created = true;
        Invoke(c, static x => x.CallCreate(), "OnCreate");
    }

    internal void ActivateTree(GameObject obj)
    {
        if (!obj.ActiveInHierarchy)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            Create(c);
            // OnCreate may deactivate or destroy the object; the rest then waits for the next activation.
            if (!obj.ActiveInHierarchy)
                return;
            RefreshEnabledState(c);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ObjectActiveSelf)
                ActivateTree(children[i].GameObject);
    }

    internal void DeactivateTree(GameObject obj)
    {
        // Index loops: a foreach over the read-only lists would box an enumerator on every hide.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            RefreshEnabledState(components[i]);
        Routines.StopAll(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            DeactivateTree(children[i].GameObject);
    }

    internal void RefreshEnabledState(Component c)
    {
        var should = HasBegun && !c.GameObject.IsTemplate && c.IsActiveAndEnabled;
        if (should == c.EnabledState)
            return;
        if (should)
        {
            Create(c);
            if (!c.IsActiveAndEnabled)
                return;
            c.EnabledState = true;
            if (c.UpdateSlot < 0 && UpdateHook.IsOverridden(c.GetType()))
            {
                c.UpdateSlot = _updatables.Count;
                _updatables.Add(c);
            }
            if (!c.Started)
                _pendingStart.Enqueue(c);
            Invoke(c, static x => x.CallEnable(), "OnEnable");
        }
        else
        {
            c.EnabledState = false;
            RemoveUpdatable(c);
            Invoke(c, static x => x.CallDisable(), "OnDisable");
        }
    }

    private void RemoveUpdatable(Component c)
    {
        if (c.UpdateSlot < 0)
            return;
        _updatables[c.UpdateSlot] = null;
        c.UpdateSlot = -1;
        _removedUpdatables++;
    }

    private void Invoke(Component c, Action<Component> hook, string name)
    {
        if (_rethrow)
        {
            hook(c);
            return;
        }
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Error("{0}.{1} failed: {2}", c, name, e);
        }
    }

    private static GameObject? FindIn(GameObject obj, string name)
    {
        if (obj.IsDestroyed)
            return null;
        if (obj.Name == name)
            return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.GameObject, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Runs <paramref name="action"/> when the scene is disposed (singletons and caches clear themselves).</summary>
    public void OnDisposed(Action action) => _onDispose.Add(action);

    public void Dispose()
    {
        if (IsDisposed)
            return;
        RunQuitting();
        foreach (var root in _roots.ToArray())
            DestroyImmediate(root);
        IsDisposed = true;
        foreach (var action in _onDispose)
            action();
        _onDispose.Clear();
    }
}
