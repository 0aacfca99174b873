namespace Avatar;

public sealed partial class AvatarManager
{
    // Static like the registered instance, and per thread like it: the engine runs a scene on one thread,
    // so a scene on another thread (a parallel test) never calls into this one's listeners.
    [ThreadStatic]
    private static Action? _onAvatarChanged;

    [ThreadStatic]
    private static Action<AvatarPartData>? _onAvatarPartUnlocked;

    [ThreadStatic]
    private static Action<string>? _onPlayerNameChanged;

    /// <summary>An equipped part changed through <see cref="Equip"/> with the event requested.</summary>
    public static event Action? OnAvatarChanged
    {
        add => _onAvatarChanged += value;
        remove => _onAvatarChanged -= value;
    }

    /// <summary>The part was unlocked.</summary>
    public static event Action<AvatarPartData>? OnAvatarPartUnlocked
    {
        add => _onAvatarPartUnlocked += value;
        remove => _onAvatarPartUnlocked -= value;
    }

    /// <summary>The player name was set (also to the same name); carries the new name.</summary>
    public static event Action<string>? OnPlayerNameChanged
    {
        add => _onPlayerNameChanged += value;
        remove => _onPlayerNameChanged -= value;
    }
}
