using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Progression;
using HelixFront.Scenes;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Progression;

/// <summary>
/// The progression menus as the game builds them (content, ResourcesManager, GameManager, the three screens
/// and their tabs), started by one frame, over a store and a calendar the test may prepare, keep and hand to
/// a second world to read everything back.
/// </summary>
internal sealed class ProgressionWorld : IDisposable
{
    /// <summary>23 December 2026, 10:00 local time: the quest day text is "12/23/2026 00:00:00".</summary>
    public static readonly DateTime Day1 = new(2026, 12, 23, 10, 0, 0);

    public const string Day1Text = "12/23/2026 00:00:00";

    private static GameContent? _shipped;

    public ProgressionWorld(IKeyValueStore? store = null, ManualDateProvider? dates = null, GameContent? content = null,
        Action<IKeyValueStore>? seed = null, ulong randomSeed = 1, IRandom? random = null, GameManager.UnitType type = GameManager.UnitType.Animal)
    {
        Store = store ?? new MemoryKeyValueStore();
        seed?.Invoke(Store);
        Dates = dates ?? new ManualDateProvider(Day1);
        Content = content ?? Shipped;
        Scene = new Scene(new SceneServices
        {
            Log = new Log(Sink),
            Store = Store,
            Dates = Dates,
            Random = random ?? new SeededRandom(randomSeed),
        })
        { RethrowExceptions = true };
        Scene.CreateObject("Resources").AddComponent<ResourcesManager>(r => r.Apply(Content));
        Game = Scene.CreateObject("Game").AddComponent<GameManager>(g => g.Type = type);
        Hud = Scene.CreateObject("HUD").AddComponent<UIManager>();
        Game.uiManager = Hud;
        Menus = NavBarMenusBuilder.Build(Scene, ProgressionMenuBuilder.WithProgressionScreens(NavBarMenusBuilder.DefaultMenus(), Game, Content));
        Step();
    }

    /// <summary>The content shipped with the game, loaded once for all tests.</summary>
    public static GameContent Shipped => _shipped ??= new ContentLoader(new Log()).LoadDirectory(ContentLoader.DefaultDirectory);

    public MemoryLogSink Sink { get; } = new();
    public IKeyValueStore Store { get; }
    public ManualDateProvider Dates { get; }
    public GameContent Content { get; }
    public Scene Scene { get; }
    public GameManager Game { get; }
    public MainMenusObjects Menus { get; }

    /// <summary>The HUD, here only as the owner of the quest panel's widgets.</summary>
    public UIManager Hud { get; }
    public CardsManager Cards => Game.cardsManager!;
    public UpgradeManager Upgrades => Game.upgradeManager!;
    public QuestManager Quests => Game.questManager!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Scene.Step(1 / 60.0);
    }

    /// <summary>Opens a control's menu with the navigation bar, then taps the control as a player would, and lets the frame run.</summary>
    public void Tap(Component control)
    {
        ShowScreenOf(control);
        Scene.Input.Tap(control);
        Step();
    }

    public void ShowScreenOf(Component control)
    {
        var menu = control.GetComponentInParent<CardsManager>() is not null ? ScrollMenuType.Cards
            : control.GetComponentInParent<QuestManager>() is not null ? ScrollMenuType.Challenge
            : ScrollMenuType.Upgrade;
        if (NavBarManager.Instance?.CurrentMenuType == menu)
            return;
        Scene.Input.Tap(Menus.Buttons[menu]);
        Step();
    }

    /// <summary>Seeds a stored day: the date text, five quest types, their progress and the current position.</summary>
    public static Action<IKeyValueStore> StoredDay(string dateText, int[] types, int[]? progress = null, int current = 0) => s =>
    {
        s.SetString("QuestDate_", dateText);
        for (var i = 0; i < types.Length; i++)
        {
            s.SetInt("QuestIndices_" + i, types[i]);
            s.SetInt("QuestProgress_" + i, progress?[i] ?? 0);
        }
        s.SetInt("CurrentQuestIndex", current);
    };

    /// <summary>The shipped content with other cards or quests.</summary>
    public static GameContent With(IEnumerable<UpgradeCardSO>? cards = null, IEnumerable<DailyQuestSO>? quests = null,
        IEnumerable<WarriorBaseSO>? levels = null) =>
        new([.. levels ?? Shipped.Levels], [.. cards ?? Shipped.Cards], [.. quests ?? Shipped.Quests], Shipped.Resources, 0, null);

    public void Dispose() => Scene.Dispose();
}
