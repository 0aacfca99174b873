using System.Globalization;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Ui;

namespace HelixFront.Progression;

/// <summary>
/// Where the game starts and the owner of the player's profile. When its component is created it registers
/// as the singleton and as the battle's progression (<see cref="BattleProgression"/>), and sets 60 frames per
/// second without vertical sync. When the scene starts it, it loads
/// the profile, registers the other managers and initialises them (IngameManager, UIManager, CardsManager,
/// UpgradeManager, QuestManager, in that order), then refreshes the enemy level selection.
/// Every change of a saved value writes the whole profile and flushes the store before returning.
/// </summary>
public sealed partial class GameManager : Component
{
    public const float DefaultDnaProd = BattleProgression.StartDNAProduction;
    public const float DnaProdPerLevel = 0.05f;
    public const int DefaultBaseHealth = BattleProgression.StartBaseHealth;
    public const int HealthPerLevel = 50;

    /// <summary>Appearance set for all presentation code; set by the scene, never changed or saved.</summary>
    public UnitType Type;

    [Authored] internal GameObject? nextLevelArrow;
    [Authored] internal GameObject? previousLevelArrow;

    private int _dnaProductionLevel;
    private int _healthLevel;

    public static GameManager? Instance => Singleton<GameManager>.Instance;

    public int CoinsCount { get; private set; }
    public int DiamondsCount { get; private set; }
    public int EvolutionLevel { get; private set; }
    public int EnemyMaxLevel { get; private set; }

    /// <summary>Enemy level of the next battle, within 0 .. <see cref="EnemyMaxLevel"/>; not saved.</summary>
    public int EnemySelectedLevel { get; private set; }

    /// <summary>Entry i is true when unit kind i + 1 of the era is unlocked; kind 0 is always available.</summary>
    public bool[] UnlockedCards { get; } = new bool[2];

    public float DNAProduction => DefaultDnaProd + DnaProdPerLevel * _dnaProductionLevel;

    public int PlayerBaseHealth => DefaultBaseHealth + _healthLevel * HealthPerLevel;

    /// <summary>Pixels the screen's notch takes at the top: the screen height minus the safe area's height.</summary>
    public static float TopNotchHeight
    {
        get
        {
            var screen = Instance?.Scene.Screen;
            return screen is null ? 0f : screen.Height - screen.SafeArea.Height;
        }
    }

    /// <summary>Number of levels in the content, which bounds the era and the enemy level; 0 when no content is registered.</summary>
    private static int LevelCount => ResourcesManager.Instance?.Bases.Count ?? 0;

    protected override void OnCreate()
    {
        if (!Singleton<GameManager>.RegisterOrDestroy(this))
            return;
        BattleProgression.Register(this);
        Scene.Screen.TargetFrameRate = 60;
        Scene.Screen.VSyncCount = 0;
    }

    protected override void OnStart()
    {
        LoadPlayer();
        CreateManagerInstances();
        InitManagers();
        IncrementSelectedLevel(0);
        // A battle whose result was never collected (the game was killed on the result screen) is paid now.
        EndGameScreen.CollectStoredResult(Scene);
    }

    /// <summary>The counters' compact number format, <see cref="CompactNumberText.Format"/> ("12.3k", "25.6M").</summary>
    public static string IntToText(int count) => CompactNumberText.Format(count);

    // Hooks for the managers that plug in next to this one. Each stays empty until its manager exists;
    // its implementation goes into a GameManager partial file that also holds the manager's scene field.

    /// <summary>Start-up step 2: ingameManager, uiManager, cardsManager, upgradeManager, questManager CreateInstance(), in order.</summary>
    partial void CreateManagerInstances();

    /// <summary>Start-up step 3: the same five managers' Init(), in the same order.</summary>
    partial void InitManagers();

    /// <summary>IngameManager.UpdateBases(): rebuild both bases for the era and the selected enemy level.</summary>
    partial void UpdateBases();

    /// <summary>After a coin change: UpgradeManager.UpdateUpgradeButtons(), then UIManager.UpdateCurrencies().</summary>
    partial void OnCoinsChanged();

    /// <summary>After a diamond change: UIManager.UpdateCurrencies(), then CardsManager.UpdatePickCardButtons().</summary>
    partial void OnDiamondsChanged();
}
