namespace HelixFront.Engine.Core;

/// <summary>
/// The "one registered instance" pattern of the game's managers. The first live instance registers; a
/// newcomer while one is registered destroys its own object and the registered one stays. The registration
/// belongs to its scene: it ends when the scene is disposed or the instance is destroyed, so one test
/// never sees another's manager. The slot is per thread, because the engine runs a scene on one thread.
/// </summary>
public static class Singleton<T> where T : Component
{
    [ThreadStatic]
    private static T? _instance;

    /// <summary>The registered instance, or null when none lives.</summary>
    public static T? Instance
    {
        get
        {
            var current = _instance;
            if (current is not null && !current.IsLive)
                _instance = current = null;
            return current;
        }
    }

    /// <summary>Registers <paramref name="candidate"/> unless another instance lives; then destroys the candidate's object.</summary>
    public static bool RegisterOrDestroy(T candidate)
    {
        if (TryRegister(candidate))
            return true;
        candidate.Scene.Destroy(candidate.GameObject);
        return false;
    }

    public static bool TryRegister(T candidate)
    {
        var current = Instance;
        if (current is not null && current != candidate)
            return false;
        _instance = candidate;
        return true;
    }

    /// <summary>Registers the instance found in the scene when none is registered yet (a lookup by type).</summary>
    public static T? FindOrRegister(Scene scene)
    {
        var current = Instance;
        if (current is not null)
            return current;
        var found = scene.FindComponent<T>();
        if (found is not null)
            _instance = found;
        return found;
    }

    public static void Clear() => _instance = null;
}
