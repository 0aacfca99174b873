using System.Numerics;
using Avatar;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Progression;
using HelixFront.Scenes;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Avatar;

/// <summary>
/// The avatar scene as the game builds it, plus an avatar icon placed by another screen before the avatar
/// scene was built (as the main menu may do), over a store that outlives the scene. Parts use the text of
/// <see cref="AvatarWorld.ParseParts"/>. Frames are 1/100 s, so timings read to a hundredth.
/// </summary>
internal sealed class AvatarWindowWorld : IDisposable
{
    public const double Frame = 0.01;

    private readonly Func<IKeyValueStore> _openStore;
    private readonly string _parts;
    private readonly Action<AvatarWindowObjects>? _tweak;
    private Action? _unsubscribe;

    public AvatarWindowWorld(string parts, Func<IKeyValueStore>? openStore = null, Action<AvatarWindowObjects>? tweak = null)
    {
        _parts = parts;
        _tweak = tweak;
        var memory = new MemoryKeyValueStore();
        _openStore = openStore ?? (() => memory);
        Open();
    }

    public Scene Scene { get; private set; } = null!;
    public AvatarWindowObjects Objects { get; private set; } = null!;
    public AvatarIcon MenuIcon { get; private set; } = null!;
    public MemoryLogSink Sink { get; private set; } = null!;
    public IKeyValueStore Store { get; private set; } = null!;
    public List<AvatarPartData?> Parts { get; private set; } = null!;
    public int AvatarChangedCount { get; private set; }

    public AvatarManager Manager => Objects.Manager;
    public AvatarWindow Window => Objects.Window;
    public AvatarWindow.PanelData PortraitPanel => Window._data[0];
    public AvatarWindow.PanelData FramePanel => Window._data[1];

    public AvatarPartData Part(string id) => Parts.First(p => p?.Id == id)!;

    public List<AvatarPartEquipButton> Buttons(RectTransform content) =>
        content.Children.Select(c => c.GameObject.GetComponent<AvatarPartEquipButton>()!).ToList();

    public AvatarPartEquipButton Button(string id) =>
        Buttons(Objects.PortraitContent).Concat(Buttons(Objects.FrameContent)).Single(b => b.Data?.Id == id);

    public bool IsOpen(AvatarWindow.PanelData panel) => panel.PanelParent.GameObject.ActiveSelf;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Scene.Step(Frame);
    }

    public void Run(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>Steps until <paramref name="done"/> holds; the seconds that took.</summary>
    public double RunUntil(Func<bool> done, double limit = 5)
    {
        var start = Scene.Time.Time;
        while (!done())
        {
            Assert.True(Scene.Time.Time - start < limit, "nothing happened within " + limit + " s");
            Step();
        }
        return Scene.Time.Time - start;
    }

    /// <summary>The window's start-up: build, portrait panel requested, hide, and the portrait panel popped in behind it.</summary>
    public void Settle() => Run(2);

    /// <summary>A tap on a control through the input phase; the next frame acts on it.</summary>
    public void Tap(Component control)
    {
        Scene.Input.Tap(control);
        Step();
    }

    public void Reopen()
    {
        Close();
        Open();
    }

    private void Open()
    {
        Sink = new MemoryLogSink();
        AvatarChangedCount = 0;
        Parts = AvatarWorld.ParseParts(_parts);
        Store = _openStore();
        Scene = new Scene(new SceneServices
        {
            Log = new Log(Sink),
            Store = Store,
            Random = new SeededRandom(1),
            Dates = new ManualDateProvider(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
        })
        { RethrowExceptions = true };
        Scene.Drawing.ArtSlices = ArtSlices.Table;
        var menu = Scene.CreateObject<RectTransform>("Menu Canvas");
        menu.AddComponent<Canvas>();
        MenuIcon = AvatarWindowBuilder.CreateIcon(Scene, menu.Transform, 160);
        ((RectTransform)MenuIcon.Transform).AnchoredPosition = new Vector2(-400, 800);
        Objects = AvatarWindowBuilder.Build(Scene, Parts);
        _tweak?.Invoke(Objects);
        Action changed = () => AvatarChangedCount++;
        AvatarManager.OnAvatarChanged += changed;
        _unsubscribe = () => AvatarManager.OnAvatarChanged -= changed;
        Step();
    }

    private void Close()
    {
        _unsubscribe?.Invoke();
        Scene.Dispose();
        Store.Flush();
        (Store as IDisposable)?.Dispose();
    }

    public void Dispose() => Close();
}
