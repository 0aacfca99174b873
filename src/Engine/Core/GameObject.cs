using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Core;

/// <summary>
/// A node of the scene: a name, an active flag, a transform in the parent/child tree and a list of components.
/// Objects are created through <see cref="Scene.CreateObject(string, Transform?)"/> or cloned from a template
/// with <see cref="Scene.Instantiate(GameObject, Transform?)"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();

    internal GameObject(Scene scene, string name, Transform transform, bool isTemplate)
    {
        Scene = scene;
        Name = name;
        IsTemplate = isTemplate;
        Transform = transform;
        transform.GameObject = this;
    }

    public string Name { get; set; }
    public Scene Scene { get; }
    public Transform Transform { get; }

    /// <summary>Physics layer 0..31; the collision matrix decides which layers meet.</summary>
    public int Layer { get; set; }

    /// <summary>A template is never part of the running scene: its hooks never run, only its clones live.</summary>
    public bool IsTemplate { get; }

    /// <summary>True from the moment destruction is requested: for game logic the object no longer exists.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool TornDown { get; set; }

    /// <summary>The running routines of this object's components, so they can be stopped without a search.</summary>
    internal List<Timing.RoutineState>? Routines { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components as the list itself, for loops run every frame (no interface calls per item).</summary>
    internal List<Component> ComponentList => _components;

    // How many canvases, canvas groups, masks and layout components (fitters and groups) sit on the object,
    // destroyed ones included until they are removed. Drawing asks every object it passes (and every object
    // above each canvas) for these, every frame, and almost none carries any: a zero answers without looking
    // through the components.
    private int _canvasCount;
    private int _canvasGroupCount;
    private int _rectMaskCount;
    private int _layoutCount;

    /// <summary>The object's canvas, as <see cref="GetComponent{T}"/> finds it.</summary>
    internal Canvas? FindCanvas() => _canvasCount == 0 ? null : GetComponent<Canvas>();

    /// <summary>The object's canvas group, as <see cref="GetComponent{T}"/> finds it.</summary>
    internal CanvasGroup? FindCanvasGroup() => _canvasGroupCount == 0 ? null : GetComponent<CanvasGroup>();

    /// <summary>False when no component on the object can fit or arrange its rectangle.</summary>
    internal bool MayHaveLayout => _layoutCount != 0;

    /// <summary>False when no component on the object can fade, gate or clip what it draws.</summary>
    internal bool MayHaveGroupOrMask => _canvasGroupCount != 0 || _rectMaskCount != 0;

    private void CountKind(Component component, int delta)
    {
        switch (component)
        {
            case Canvas:
                _canvasCount += delta;
                Transform.CanvasOrGroupCount += delta;
                break;
            case CanvasGroup:
                _canvasGroupCount += delta;
                Transform.CanvasOrGroupCount += delta;
                break;
            case RectMask:
                _rectMaskCount += delta;
                break;
            case ContentSizeFitter or LayoutGroup:
                _layoutCount += delta;
                break;
        }
    }

    public GameObject? Parent => Transform.Parent?.GameObject;

    public bool ActiveSelf => Transform.ObjectActiveSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsTemplate || IsDestroyed)
                return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.ObjectActiveSelf)
                    return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed)
            return;
        var was = ActiveInHierarchy;
        Transform.ObjectActiveSelf = active;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void SetActiveSilently(bool active) => Transform.ObjectActiveSelf = active;

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="init"/> sets its authored fields before any hook runs.</summary>
    public T AddComponent<T>(Action<T>? init) where T : Component, new()
    {
        var component = new T();
        init?.Invoke(component);
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.GameObject = this;
        _components.Add(component);
        CountKind(component, 1);
        Scene.OnComponentAdded(component);
    }

    /// <summary>Adds a cloned component without running hooks: its fields are copied first, then the clone goes live.</summary>
    internal void AttachSilently(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
        CountKind(component, 1);
    }

    internal void RemoveComponent(Component component)
    {
        if (_components.Remove(component))
            CountKind(component, -1);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
    }

    /// <summary>The component on this object or the nearest one above it in the hierarchy.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.ObjectActiveSelf)
                continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveSelf)
            return;
        GetComponents(list);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Called when this object's active-in-hierarchy may have changed (own flag or a new parent).</summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive || !Scene.HasBegun)
            return;
        if (now)
            Scene.ActivateTree(this);
        else
            Scene.DeactivateTree(this);
    }

    public override string ToString() => Name;
}
