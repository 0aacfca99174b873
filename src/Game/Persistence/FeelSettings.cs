
namespace HelixFront.Persistence;

/// <summary>
/// The player's choice about shakes (the camera's at a base's fall and a base's own when struck), saved under
/// its key and written through at once like the sound settings. On by default; some players get queasy.
/// </summary>
public static class FeelSettings
{
    public const string ScreenShakeKey = "Settings_ScreenShake";

    // Per thread, as the package's other statics (PackageServices): scenes running side by side keep their own.
    [ThreadStatic]
    private static SavedBool? _screenShake;

    /// <summary>Raised after the shake setting changed.</summary>
    [field: ThreadStatic]
    public static event Action? OnScreenShakeChanged;

    public static SavedBool ScreenShake =>
        _screenShake ??= new SavedBool(ScreenShakeKey, true, true, static () => OnScreenShakeChanged?.Invoke());

    public static void SetScreenShake(bool enabled)
    {
        ScreenShake.Value = enabled;
        PackageServices.Store.Flush();
    }

    /// <summary>Forgets the cached value, so the next read comes from a newly bound store.</summary>
    internal static void Unload() => _screenShake = null;

    /// <summary>Forgets the cached value and the listeners.</summary>
    internal static void Reset()
    {
        _screenShake = null;
        OnScreenShakeChanged = null;
    }
}
