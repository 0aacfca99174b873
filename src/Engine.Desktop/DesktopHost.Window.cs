/*
 * Keeps the window, the back buffer and the source's screen settings in step on size and
 * fullscreen, and connects window events to the input handlers. The constructor takes its first
 * size from FirstWindowSize, Initialize hooks the events and UnloadContent unhooks them. After
 * construction, fullscreen changes go through SetFullscreen, whether a key, the source or
 * SyncFullscreen asks. SetFullscreen and OnClientSizeChanged both apply back buffer sizes and
 * share _resizing, so a size event raised during the host's own change is ignored.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace HelixFront.Engine.Desktop;

public sealed partial class DesktopHost
{
    /// <summary>
    /// The size to return to from fullscreen; the constructor seeds it, so a run that starts in
    /// fullscreen has one too.
    /// </summary>
    private int _windowedWidth;
    private int _windowedHeight;
    private bool _resizing;
    private Letterbox _letterbox;

    /// <summary>The letterbox of the last presented frame: where the target sits in the window.</summary>
    public Letterbox Letterbox => _letterbox;

    public bool IsFullscreen => _graphics.IsFullScreen;

    private (int Width, int Height) FirstWindowSize()
    {
        // Both options must be set: a width of 800 with a null height is ignored, and the window
        // is fitted to the work area.
        if (_options.WindowWidth is { } w && _options.WindowHeight is { } h)
            return (w, h);
        if (!SdlNative.TryGetUsableBounds(out var workWidth, out var workHeight))
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            workWidth = mode.Width;
            workHeight = mode.Height;
        }
        return WindowSizing.FitWorkArea(workWidth, workHeight, TargetWidth, TargetHeight);
    }

    /// <summary>Switches between the window and borderless fullscreen on the window's display.</summary>
    public void ToggleFullscreen() => SetFullscreen(!_graphics.IsFullScreen);

    public void SetFullscreen(bool fullscreen)
    {
        // Written even when nothing changes below: after a key toggle, a stale setting would make
        // SyncFullscreen switch straight back on the next update.
        _source.Screen.Fullscreen = fullscreen;
        if (fullscreen == _graphics.IsFullScreen)
            return;
        _resizing = true;
        try
        {
            if (fullscreen)
            {
                // Read before ApplyChanges, while the bounds are still those of the window.
                _windowedWidth = Window.ClientBounds.Width;
                _windowedHeight = Window.ClientBounds.Height;
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                _graphics.PreferredBackBufferWidth = mode.Width;
                _graphics.PreferredBackBufferHeight = mode.Height;
            }
            else
            {
                _graphics.PreferredBackBufferWidth = _windowedWidth;
                _graphics.PreferredBackBufferHeight = _windowedHeight;
            }
            _graphics.IsFullScreen = fullscreen;
            _graphics.ApplyChanges();
            _log.Info(fullscreen ? "Fullscreen on" : "Fullscreen off");
        }
        finally
        {
            // Cleared even if ApplyChanges throws, or later resizes by the user would be ignored.
            _resizing = false;
        }
    }

    /// <summary>The game asks for fullscreen through the screen settings; the host follows.</summary>
    private const int IconSize = 64;

    /// <summary>Rasterises the icon art and hands it to the window; a missing icon leaves the system's default.</summary>
    private void ApplyIcon()
    {
        if (_options.IconArt is not { } name || _svgs?.Get(name) is not { } picture)
            return;
        var icon = IconImage.Render(picture, IconSize);
        if (!SdlNative.SetWindowIcon(Window.Handle, icon.Rgba, IconSize, IconSize))
            _log.Info("The window keeps the system's icon: SDL did not take {0}", name);
    }

    private void SyncFullscreen()
    {
        if (_source.Screen.Fullscreen != _graphics.IsFullScreen)
            SetFullscreen(_source.Screen.Fullscreen);
    }

    private void HookWindow()
    {
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
        // Only one text source is hooked, since with both each typed character would arrive twice.
        _rawEvents = SdlNative.StartWatch();
        if (!_rawEvents)
            Window.TextInput += OnTextInput;
    }

    private void UnhookWindow()
    {
        Window.ClientSizeChanged -= OnClientSizeChanged;
        Window.KeyDown -= OnKeyDown;
        Window.KeyUp -= OnKeyUp;
        if (_rawEvents)
            SdlNative.StopWatch();
        else
            Window.TextInput -= OnTextInput;
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing || _graphics.IsFullScreen)
            return;
        var bounds = Window.ClientBounds;
        // An empty client area cannot size a back buffer, so the last size stays.
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return;
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth == bounds.Width && pp.BackBufferHeight == bounds.Height)
            return;
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
        finally
        {
            _resizing = false;
        }
    }
}
