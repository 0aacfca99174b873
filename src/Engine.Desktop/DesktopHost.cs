using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Screen;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// The desktop window. Each MonoGame tick polls input into the frame source, steps it once, draws its draw
/// list into a 1080x1920 target and letterboxes that target into the window. The frame source decides the
/// frame rate and vertical sync through its <see cref="ScreenSettings"/>; a screenshot run ignores both and
/// steps a fixed 1/60 s per frame so its picture is the same on every machine.
/// </summary>
public sealed partial class DesktopHost : Game
{
    public const int TargetWidth = ScreenSettings.ReferenceWidth;
    public const int TargetHeight = ScreenSettings.ReferenceHeight;
    private const double ScreenshotStep = 1 / 60.0;

    private readonly IFrameSource _source;
    private readonly DesktopHostOptions _options;
    private readonly Log _log;
    private readonly GraphicsDeviceManager _graphics;
    private RenderTarget2D? _target;
    private SpriteBatch? _present;
    private SvgLibrary? _svgs;
    private bool _ownsSvgs;
    private bool _deviceReady;
    private ArtAtlas? _atlas;
    private TextRenderer? _text;
    private DrawListRenderer? _renderer;
    private int _appliedFrameRate = int.MinValue;
    private int _appliedVSync = int.MinValue;

    public DesktopHost(IFrameSource source, DesktopHostOptions options, Log log)
    {
        _source = source;
        _options = options;
        _log = log;
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
        };
        var (w, h) = FirstWindowSize();
        _windowedWidth = w;
        _windowedHeight = h;
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        _graphics.IsFullScreen = options.Fullscreen;
        source.Screen.Fullscreen = options.Fullscreen;
        Window.Title = options.Title;
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        ApplyFrameSettings();
    }

    /// <summary>0 after a normal run; 1 when the screenshot could not be written.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Frames drawn since the window opened.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>GPU draw calls of the last frame, the letterbox pass included.</summary>
    public long LastFrameDrawCalls { get; private set; }

    /// <summary>Sprite batches of the last frame's draw list (one per clip change).</summary>
    public int LastFrameBatches => _renderer?.Batches ?? 0;

    /// <summary>Text layout and measurement in the system font, once the window has loaded; null without a font.</summary>
    public FontTextMeasurer? TextMeasurer => _text?.Measurer;

    /// <summary>Raised once the graphics device, art and font are ready, before the first frame runs.</summary>
    public event Action<DesktopHost>? Loaded;

    /// <summary>Raised once, right after the first frame went to the screen (the start-up benchmark's finish line).</summary>
    public event Action<DesktopHost>? FirstFramePresented;

    private bool ScreenshotRun => _options.ScreenshotPath is not null;

    /// <summary>
    /// Opens the window, runs until it closes and returns the exit code. A machine that cannot open a window
    /// or an OpenGL context gets one error line and code 1 instead of a stack trace; failures once the device
    /// is ready (the scene's own) still throw.
    /// <paramref name="loaded"/> runs once the device, art and font are ready, before the first frame.
    /// </summary>
    public static int RunWindow(IFrameSource source, DesktopHostOptions options, Log log, Action<DesktopHost>? loaded = null)
    {
        DesktopHost? host = null;
        try
        {
            host = new DesktopHost(source, options, log);
            if (loaded is not null)
                host.Loaded += loaded;
            host.Run();
            return host.ExitCode;
        }
        catch (Exception e) when ((host is null || !host._deviceReady) && e is not OutOfMemoryException)
        {
            log.Error("Could not open the game window ({0}: {1}); try --headless, or run under xvfb-run", e.GetType().Name, e.Message);
            return 1;
        }
        finally
        {
            host?.Dispose();
        }
    }

    protected override void Initialize()
    {
        HookWindow();
        base.Initialize();
    }

    protected override void LoadContent()
    {
        _target = new RenderTarget2D(GraphicsDevice, TargetWidth, TargetHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _present = new SpriteBatch(GraphicsDevice);
        _ownsSvgs = _options.Art is null;
        _svgs = _options.Art ?? new SvgLibrary(_options.ArtDirectory, _log);
        if (!System.IO.Directory.Exists(_svgs.Directory))
            _log.Error("Art directory {0} does not exist; every sprite will be a placeholder", _svgs.Directory);
        ApplyIcon();
        _atlas = new ArtAtlas(GraphicsDevice, _svgs, _log);
        _text = TextRenderer.Create(_atlas.Texture, new Rectangle(0, 0, ArtAtlas.TextureSize, ArtAtlas.ArtRows), _log);
        _renderer = new DrawListRenderer(GraphicsDevice, _atlas, _text, TargetWidth, TargetHeight);
        _deviceReady = true;
        Loaded?.Invoke(this);
    }

    protected override void Update(GameTime gameTime)
    {
        ApplyFrameSettings();
        SyncFullscreen();
        _realSeconds = gameTime.TotalGameTime.TotalSeconds;
        PollInput();
        var dt = ScreenshotRun ? ScreenshotStep : gameTime.ElapsedGameTime.TotalSeconds;
        _source.Step(dt);
        if (_source.ConsumeFullscreenToggle())
            ToggleFullscreen();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var before = GraphicsDevice.Metrics.DrawCount;
        var list = _source.DrawList;
        GraphicsDevice.SetRenderTarget(_target);
        GraphicsDevice.Clear(ToXna(list.Background));
        _renderer!.Render(list);
        GraphicsDevice.SetRenderTarget(null);
        FramesDrawn++;
        if (_options.Frames is { } frames && FramesDrawn >= frames)
        {
            if (ScreenshotRun)
                SaveScreenshot(_options.ScreenshotPath!);
            Exit();
        }
        PresentLetterboxed();
        LastFrameDrawCalls = GraphicsDevice.Metrics.DrawCount - before;
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (FramesDrawn == 1 && FirstFramePresented is { } presented)
        {
            FirstFramePresented = null;
            presented(this);
        }
    }

    private void PresentLetterboxed()
    {
        GraphicsDevice.Clear(Color.Black);
        var pp = GraphicsDevice.PresentationParameters;
        _letterbox = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, TargetWidth, TargetHeight);
        _present!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        _present.Draw(_target, new Rectangle((int)MathF.Round(_letterbox.X), (int)MathF.Round(_letterbox.Y), (int)MathF.Round(_letterbox.Width), (int)MathF.Round(_letterbox.Height)), Color.White);
        _present.End();
    }

    private void SaveScreenshot(string path)
    {
        var rgba = new byte[TargetWidth * TargetHeight * 4];
        _target!.GetData(rgba);
        // The target holds an opaque frame; any alpha left by blending says nothing about the picture.
        for (var i = 3; i < rgba.Length; i += 4)
            rgba[i] = 255;
        try
        {
            new PngImage(TargetWidth, TargetHeight, rgba).Save(path);
            _log.Info("Saved screenshot of frame {0} to {1}", FramesDrawn, Path.GetFullPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _log.Error("Could not save the screenshot to {0}: {1}", path, e.Message);
            ExitCode = 1;
        }
    }

    /// <summary>Frame rate and vertical sync follow the screen settings whenever the game changes them.</summary>
    private void ApplyFrameSettings()
    {
        var screen = _source.Screen;
        var rate = ScreenshotRun ? 0 : screen.TargetFrameRate;
        var vsync = ScreenshotRun ? 0 : screen.VSyncCount;
        if (rate != _appliedFrameRate)
        {
            _appliedFrameRate = rate;
            IsFixedTimeStep = rate > 0;
            if (rate > 0)
                TargetElapsedTime = TimeSpan.FromTicks(Math.Max(1, TimeSpan.TicksPerSecond / rate));
        }
        if (vsync != _appliedVSync)
        {
            var first = _appliedVSync == int.MinValue;
            _appliedVSync = vsync;
            _graphics.SynchronizeWithVerticalRetrace = vsync > 0;
            if (!first)
                _graphics.ApplyChanges();
        }
    }

    private static Color ToXna(Core.Color c) =>
        new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

    protected override void UnloadContent()
    {
        UnhookWindow();
        _renderer?.Dispose();
        _text?.Dispose();
        _atlas?.Dispose();
        if (_ownsSvgs)
            _svgs?.Dispose();
        _present?.Dispose();
        _target?.Dispose();
        base.UnloadContent();
    }
}
