using System.Collections;
using HelixFront.Engine.Timing;

namespace HelixFront.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Hook order, as the scene calls them:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first active in the hierarchy;</item>
/// <item><see cref="OnEnable"/> each time the component becomes active and enabled;</item>
/// <item><see cref="OnStart"/> once, at the start of the next frame, before the first <see cref="OnUpdate"/>;</item>
/// <item><see cref="OnUpdate"/> every frame while active and enabled;</item>
/// <item><see cref="OnDisable"/> each time it stops being active and enabled, and before destruction;</item>
/// <item><see cref="OnDestroy"/> once, when the destroy queue tears it down (only if <see cref="OnCreate"/> ran).</item>
/// </list>
/// Deactivating or destroying the object stops the component's routines; disabling the component does not.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public string Name => GameObject.Name;

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledState { get; set; }
    internal int UpdateSlot { get; set; } = -1;

    /// <summary>True once destruction of the component or its object was requested.</summary>
    public bool IsDestroyed => _destroyed || GameObject is null || GameObject.IsDestroyed;

    /// <summary>Not destroyed, and its scene is still open: what a registry of live components (a singleton) keeps.</summary>
    public bool IsLive => !IsDestroyed && !Scene.IsDisposed;

    private bool _destroyed;

    internal void MarkDestroyed() => _destroyed = true;

    /// <summary>The component itself was destroyed, apart from its object.</summary>
    internal bool DestroyedOnItsOwn => _destroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (GameObject is not null && !IsDestroyed)
                Scene.RefreshEnabledState(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallDisable() => OnDisable();
    internal void CallDestroy() => OnDestroy();

    /// <summary>Starts a routine owned by this component; it runs synchronously up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is { } r)
            Scene.Routines.Stop(r);
    }

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public override string ToString() => $"{GameObject?.Name}({GetType().Name})";
}
