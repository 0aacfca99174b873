using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;

namespace HelixFront.Persistence;

/// <summary>
/// Where the package's static parts (saved values made without a store, <see cref="DataManager"/>,
/// <see cref="AnalyticsHelper"/>, the relay bridge and its fallback) find the store, the log and chance.
/// Start-up calls <see cref="PackageNoRelayAdapter.RegisterAtStartup"/> before the scene exists, then
/// <see cref="Bind"/> once the scene is built. The state is per thread, like <see cref="Singleton{T}"/>, and is
/// cleared when the bound scene is disposed, so one test never sees another's balances, listeners or adapter.
/// </summary>
public static class PackageServices
{
    [ThreadStatic]
    private static IKeyValueStore? _store;

    [ThreadStatic]
    private static Log? _log;

    [ThreadStatic]
    private static IRandom? _random;

    [ThreadStatic]
    private static Scene? _scene;

    /// <summary>The bound store. Unbound, values go to memory only, and the first use says so in the log.</summary>
    public static IKeyValueStore Store
    {
        get
        {
            if (_store is null)
            {
                _store = new MemoryKeyValueStore();
                Log.Error("Package values were used before a store was bound; they are kept in memory only");
            }
            return _store;
        }
    }

    public static Log Log => _log ??= new Log();

    /// <summary>Unbound, a fixed seed: only a wiring fault reaches it, and it must not touch global chance.</summary>
    public static IRandom Random => _random ??= new SeededRandom(1);

    public static Scene? BoundScene => _scene;

    /// <summary>The run's log, for the lines written before the first scene exists.</summary>
    public static void UseLog(Log log) => _log = log;

    /// <summary>
    /// Serves the package from the scene's store, log and random. The store's values are read afresh from
    /// this store on their next use. Disposing the scene clears everything the package keeps in statics.
    /// </summary>
    public static void Bind(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (_scene == scene)
            return;
        _scene = scene;
        _store = scene.Store;
        _log = scene.Log;
        _random = scene.Random;
        DataManager.Unload();
        FeelSettings.Unload();
        scene.OnDisposed(() =>
        {
            if (_scene == scene)
                Reset();
        });
    }

    /// <summary>Forgets the binding, the store's values, every static listener and the registered adapter.</summary>
    public static void Reset()
    {
        _scene = null;
        _store = null;
        _log = null;
        _random = null;
        DataManager.Reset();
        FeelSettings.Reset();
        AnalyticsHelper.Reset();
        HarborPackagesRelayBridge.Reset();
    }
}
