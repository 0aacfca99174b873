using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Input;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Persistence;
using HelixFront.Scenes;

namespace HelixFront.Game.Tests.SceneBuild;

/// <summary>
/// The window losing focus in the middle of a battle, as the host reports it: the game does not pause (the
/// battle goes on, DNA keeps coming, the enemy keeps its script), but taps are ignored until the focus comes
/// back, and a press held when it left does not summon when released.
/// </summary>
public sealed class BattleFocusTests : IDisposable
{
    private readonly Scene _scene;
    private readonly GameScene _game;

    public BattleFocusTests()
    {
        var log = new Log(new MemoryLogSink());
        PackageServices.Reset();
        PackageNoRelayAdapter.RegisterAtStartup(log);
        _scene = new Scene(new SceneServices
        {
            Log = log,
            Store = new MemoryKeyValueStore(),
            Random = new SeededRandom(5),
            Dates = new ManualDateProvider(new DateTime(2026, 12, 23, 10, 0, 0)),
        })
        { RethrowExceptions = true };
        PackageServices.Bind(_scene);
        _game = SceneBuilder.Build(_scene, new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory));
        Step(1);
        _game.Ingame.StartGame();
        Step(2);
        _game.Ingame.AddDNA(1000);
        Step(1);
    }

    public void Dispose() => _scene.Dispose();

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
            _scene.Step(1 / 60.0);
    }

    private int Summoned => _game.Ingame.PlayerBase.Warriors.Count;

    [Fact]
    public void Taps_while_unfocused_summon_nothing_and_the_battle_goes_on_until_focus_returns()
    {
        var input = _scene.Input;
        var card = _game.Ui.SummonCards[0];
        var at = _scene.Drawing.GetTargetCenter((Engine.Gui.RectTransform)card.CardButton!.Transform);
        input.Tap(card.CardButton);
        Step(1);
        Assert.Equal(1, Summoned);

        // Pressed, then the focus goes: the release comes after it and is not a click.
        input.PointerDown(at);
        Step(1);
        input.Enqueue(new InputEvent(InputEventKind.FocusLost));
        input.PointerUp(at);
        Step(1);
        Assert.False(card.CardButton.IsPressed);
        var dna = _game.Ingame.DNACount;
        var time = _scene.Time.Time;
        for (var i = 0; i < 5; i++)
        {
            input.Tap(at);
            input.PressKey(Key.Escape);
            Step(30);
        }
        Assert.Equal(1, Summoned);
        Assert.True(_game.Ingame.HasGameStarted);
        Assert.True(_scene.Time.Time > time + 2.4f);
        Assert.True(_game.Ingame.DNACount > dna, "DNA production stopped while unfocused");
        Assert.False(input.HasFocus);

        input.Enqueue(new InputEvent(InputEventKind.FocusGained));
        input.Tap(at);
        Step(1);
        Assert.True(input.HasFocus);
        Assert.Equal(2, Summoned);
    }
}
