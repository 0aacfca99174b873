namespace HelixFront.Persistence;

public static partial class DataManager
{
    // The change callbacks look these up when they run, so listeners added after the values were made are reached.
    [field: ThreadStatic]
    public static event Action? OnSoftChanged;

    [field: ThreadStatic]
    public static event Action? OnHardChanged;

    [field: ThreadStatic]
    public static event Action? OnGameplayLevelChanged;

    [field: ThreadStatic]
    public static event Action? OnPlayerLevelChanged;

    [field: ThreadStatic]
    public static event Action? OnEnableMusicChanged;

    [field: ThreadStatic]
    public static event Action? OnEnableSFXChanged;

    [field: ThreadStatic]
    public static event Action? OnEnableHapticChanged;

    private static void ClearEvents()
    {
        OnSoftChanged = null;
        OnHardChanged = null;
        OnGameplayLevelChanged = null;
        OnPlayerLevelChanged = null;
        OnEnableMusicChanged = null;
        OnEnableSFXChanged = null;
        OnEnableHapticChanged = null;
    }
}
