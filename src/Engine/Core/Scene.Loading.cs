namespace HelixFront.Engine.Core;

public sealed partial class Scene
{
    private readonly HashSet<GameObject> _keptAcrossLoads = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Lets a root object (a manager that must outlive its screen) survive <see cref="LoadScene"/> with its
    /// components, state and registrations untouched. Only roots can be kept: a child goes with its parent.
    /// </summary>
    public void KeepAcrossLoads(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed || obj.IsTemplate)
            return;
        if (obj.Parent is not null)
        {
            Log.Error("KeepAcrossLoads: '{0}' is not a root object; only root objects survive a scene load", obj.Name);
            return;
        }
        _keptAcrossLoads.Add(obj);
    }

    public bool IsKeptAcrossLoads(GameObject obj) => _keptAcrossLoads.Contains(obj) && !obj.IsDestroyed && obj.Parent is null;

    /// <summary>
    /// Replaces the scene's content: every root that is not kept is destroyed now (its OnDisable and OnDestroy
    /// run before the build), then <paramref name="build"/> creates the new objects, which get their first
    /// hooks only once the whole build is done, as a freshly loaded scene file would. Kept objects get no hook
    /// again. Time, services and systems carry on. The builder creates objects; it should not switch kept ones.
    /// </summary>
    public void LoadScene(Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _keptAcrossLoads.RemoveWhere(o => o.IsDestroyed || o.Parent is not null);
        foreach (var root in _roots.ToArray())
            if (!_keptAcrossLoads.Contains(root))
                DestroyImmediate(root);
        var begun = HasBegun;
        HasBegun = false;
        try
        {
            build(this);
        }
        finally
        {
            if (begun)
                Begin();
        }
    }
}
