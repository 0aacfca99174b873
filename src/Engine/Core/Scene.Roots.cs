namespace HelixFront.Engine.Core;

/// <summary>The scene's root objects, in the order the scene begins them, and finding objects and components among them.</summary>
public sealed partial class Scene
{
    internal void AddRoot(GameObject obj)
    {
        if (!obj.IsTemplate && !_roots.Contains(obj))
            _roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(GameObject obj) => _roots.IndexOf(obj);

    /// <summary>Moves a root object in the root order, which is the order the scene begins (and starts) its objects in.</summary>
    internal void SetRootIndex(GameObject obj, int index)
    {
        if (!_roots.Remove(obj))
            return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    /// <summary>The first live component of the type in the scene, depth first.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            if (root.IsDestroyed)
                continue;
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public GameObject? FindObject(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found is not null)
                return found;
        }
        return null;
    }
}
