using System.Diagnostics;
using System.Numerics;
using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Desktop;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Input;
using HelixFront.Engine.Rendering;
using HelixFront.Engine.Screen;
using HelixFront.Engine.Timing;
using HelixFront.Persistence;
using HelixFront.Progression;
using HelixFront.Scenes;
using HelixFront.Ui;

namespace HelixFront.Bench;

/// <summary>
/// The game's own busy battle drawn by the desktop host with all of its feedback on: at least 100 units, and
/// damage numbers and death puffs kept topped up to 50 and 10 alive (hits and deaths come by themselves, the
/// top-up only makes sure the count never dips while measuring). Records the time between frames.
/// </summary>
public sealed class BenchBattleDrawScene : IFrameSource
{
    public const int MinUnits = 100;
    public const int MinNumbers = 50;
    public const int MinPuffs = 10;

    private readonly Scene _scene;
    private readonly GameScene _game;
    private readonly double[] _frameMs;
    private readonly List<Warrior> _units = new(256);
    private long _last;
    private int _frame;
    private int _pick;

    public BenchBattleDrawScene(int warmup, int samples, Log log)
    {
        Warmup = warmup;
        _frameMs = new double[samples];
        PackageServices.Reset();
        PackageNoRelayAdapter.RegisterAtStartup(log);
        var content = new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory);
        _scene = new Scene(new SceneServices { Log = log, Random = new SeededRandom(3) });
        PackageServices.Bind(_scene);
        _scene.Drawing.ArtSlices = ArtSlices.Table;
        _scene.Screen.TargetFrameRate = 0;
        _scene.Screen.VSyncCount = 0;
        (_game, _) = BusyBattle.Build(_scene, content, GameManager.UnitType.Animal, perSide: 60);
    }

    public int Warmup { get; }
    public ScreenSettings Screen => _scene.Screen;
    public DrawList DrawList => _scene.Drawing.List;
    public int Measured { get; private set; }
    public long DrawCalls { get; private set; }
    public DesktopHost? Host { get; set; }

    /// <summary>The least of each seen over the measured frames: units, numbers and puffs alive.</summary>
    public (int Units, int Numbers, int Puffs) Least { get; private set; } = (int.MaxValue, int.MaxValue, int.MaxValue);

    public Scene Scene => _scene;

    public void Enqueue(in InputEvent e)
    {
    }

    public bool ConsumeFullscreenToggle() => false;

    public void Step(double realDeltaSeconds)
    {
        var now = Stopwatch.GetTimestamp();
        if (_frame > Warmup && Measured < _frameMs.Length)
        {
            _frameMs[Measured++] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            var feel = BattleFeel.Instance!;
            var units = _game.Ingame.PlayerBase.Warriors.Count + _game.Ingame.EnemyBase.Warriors.Count;
            Least = (Math.Min(Least.Units, units), Math.Min(Least.Numbers, feel.Numbers!.AliveCount), Math.Min(Least.Puffs, feel.Puffs!.AliveCount));
            if (Measured == _frameMs.Length)
                DrawCalls = Host?.LastFrameDrawCalls ?? 0;
        }
        _last = now;
        _frame++;
        _scene.Step(1 / 60.0);
        TopUp();
    }

    /// <summary>Numbers and puffs back up to their floor, on units of the battle, so the next frame draws at least that many.</summary>
    private void TopUp()
    {
        var feel = BattleFeel.Instance;
        if (feel?.Numbers is not { } numbers || feel.Puffs is not { } puffs)
            return;
        _units.Clear();
        _units.AddRange(_game.Ingame.PlayerBase.Warriors);
        _units.AddRange(_game.Ingame.EnemyBase.Warriors);
        if (_units.Count == 0)
            return;
        for (var i = 0; numbers.AliveCount < MinNumbers + 4 && i < 64; i++)
            feel.UnitHit(_units[_pick++ % _units.Count], 7f);
        for (var i = 0; puffs.AliveCount < MinPuffs + 2 && i < 24; i++)
        {
            var u = _units[_pick++ % _units.Count];
            puffs.Play(u.Transform.Position + new Vector3(0f, 0.1f, 0f), BattleFeel.PuffColor(u.IsEnemy));
        }
    }

    public double MedianFrameMs()
    {
        var times = _frameMs[..Measured];
        Array.Sort(times);
        return times.Length == 0 ? double.NaN : times[times.Length / 2];
    }
}
