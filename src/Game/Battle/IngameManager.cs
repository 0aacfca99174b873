using System.Globalization;
using HelixFront.Engine.Core;
using HelixFront.Persistence;
using HelixFront.Ui;

namespace HelixFront.Battle;

/// <summary>
/// Runs one battle at a time: Menu (bases show the coming battle) → <see cref="StartGame"/> → Battle (DNA
/// produced every frame, enemy script running) → a base falls and calls <see cref="EndGame"/> → Result
/// (the pop-up over the stopped field) → <c>EndGameScreen.Close</c> calls <see cref="ResetGame"/> → Menu.
/// There is no pause and no abandon.
/// </summary>
public sealed partial class IngameManager : Component
{
    [Authored] internal WarriorBase playerBase = null!;
    [Authored] internal WarriorBase enemyBase = null!;

    public static IngameManager? Instance => Singleton<IngameManager>.Instance;

    public bool HasGameStarted { get; private set; }

    /// <summary>DNA the player can spend; no upper bound.</summary>
    public int DNACount { get; private set; }

    /// <summary>Progress toward the next DNA; a full unit becomes one DNA.</summary>
    public float DNAProgress { get; private set; }

    public int SessionGold { get; private set; }

    public WarriorBase PlayerBase => playerBase;
    public WarriorBase EnemyBase => enemyBase;

    public void CreateInstance() => Singleton<IngameManager>.RegisterOrDestroy(this);

    public void Init()
    {
        UpdateBases();
        ShowIngameUI(false);
    }

    /// <summary>Both bases rebuilt for the era and the selected enemy level, so the menu shows the coming battle.</summary>
    public void UpdateBases()
    {
        var resources = ResourcesManager.Instance;
        var game = BattleProgression.Current;
        if (resources is null || resources.Bases.Count == 0)
            return;
        playerBase.Init(resources.GetWarriorBaseSO(game?.EvolutionLevel ?? 0));
        enemyBase.Init(resources.GetWarriorBaseSO(game?.EnemySelectedLevel ?? 0));
    }

    /// <summary>Offered by the play control in the menu only; it does not check for a battle already running.</summary>
    public void StartGame()
    {
        BeginChance();
        var progression = BattleProgression.Current;
        progression?.UpdateDNAProgressUI();
        progression?.InitCards();
        progression?.OpenMenu(false);
        BattleFeel.Instance?.BattleStarted();
        HasGameStarted = true;
        playerBase.StartGame();
        enemyBase.StartGame();
        var era = progression?.EvolutionLevel ?? 0;
        DNACount = ResourcesManager.Instance?.GetWarriorBaseSO(era).StartDNA ?? 0;
        // The cards were built at 0 DNA: they must show the start DNA's truth from the first frame, or an
        // affordable card would read red and refuse clicks until the first DNA is produced.
        progression?.UpdateCards();
        progression?.UpdateDNAProgressUI();
        AddSessionGold(0);
        ShowIngameUI(true);
        SendGameStarted(LevelNameText());
        Scene.GetSystem<IBattleRecorder>()?.Begin(this);
    }

    /// <summary>
    /// Called by the falling base: the battle stops and so do both bases' routines (the summon script ends).
    /// Shots already in the air fly on, and what they hit still pays into the battle's gold until it is collected.
    /// </summary>
    public void EndGame()
    {
        HasGameStarted = false;
        playerBase.StopAllRoutines();
        enemyBase.StopAllRoutines();
    }

    /// <summary>
    /// Clears the battle after the result screen; the counter reads "+0" and both DNA values are 0. Shots still
    /// in the air are spent, so none lands in the next battle's gold.
    /// </summary>
    public void ResetGame()
    {
        playerBase.EndGame();
        enemyBase.EndGame();
        SpendShots();
        SessionGold = 0;
        AddSessionGold(0);
        DNACount = 0;
        DNAProgress = 0f;
        BattleProgression.Current?.OpenMenu(true);
        ShowIngameUI(false);
        UpdateUpgradeButtons();
    }

    public void ShowIngameUI(bool show) => SetHud(show);

    /// <summary>Only hiding is this manager's job; opening the result screen is <c>EndGameScreen.Show</c>'s.</summary>
    public void ShowEndGameScreen(bool show)
    {
        if (!show)
            HideEndGameScreen();
    }

    /// <summary>Adds DNA (negative spends it) and refreshes which summon cards are affordable.</summary>
    public void AddDNA(int count)
    {
        DNACount = (int)Math.Clamp((long)DNACount + count, int.MinValue, int.MaxValue);
        BattleProgression.Current?.UpdateCards();
    }

    public void AddSessionGold(int count)
    {
        SessionGold = (int)Math.Clamp((long)SessionGold + count, int.MinValue, int.MaxValue);
        // Every hit on an enemy unit lands here, hundreds in a crowded frame: the label follows the count at most
        // once a frame (the rest at the next frame's start, or at once when read).
        _goldShown = false;
        if (_goldShownFrame != Scene.Time.FrameCount)
            ShowSessionGold();
        if (!HasGameStarted && count != 0)
            EndGameScreen.Instance?.OnSessionGoldChanged(SessionGold);
    }

    private readonly CompactNumberText _goldText = new("+");
    private bool _goldShown = true;
    private int _goldShownFrame = -1;

    /// <summary>Past 1,000 most changes leave the shown "+12.3k" as it was: the text is built again only when what it shows changed (or someone else changed the text).</summary>
    private void ShowSessionGold()
    {
        (_goldShown, _goldShownFrame) = (true, Scene.Time.FrameCount);
        var text = _goldText.For(SessionGold);
        if (sessionGoldCounter is not null && sessionGoldCounter.Value != text)
            SetSessionGoldText(text);
    }

    /// <summary>At most one DNA per frame, whatever the frame time; the remainder carries over.</summary>
    protected override void OnUpdate()
    {
        if (!_goldShown)
            ShowSessionGold();
        if (!HasGameStarted)
            return;
        var progression = BattleProgression.Current;
        DNAProgress += (progression?.DNAProduction ?? BattleProgression.StartDNAProduction) * Scene.Time.DeltaTime;
        progression?.UpdateDNAProgressUI();
        if (DNAProgress >= 1f)
        {
            DNAProgress -= 1f;
            AddDNA(1);
            IncrementQuest(DailyQuestSO.QuestType.ProduceDNA);
        }
    }

    /// <summary>"Player LVL : 1, Enemy LVL = 4": the level name both battle events carry.</summary>
    internal static string LevelNameText()
    {
        var game = BattleProgression.Current;
        return string.Format(CultureInfo.InvariantCulture, "Player LVL : {0}, Enemy LVL = {1}",
            game?.EvolutionLevel ?? 0, game?.EnemySelectedLevel ?? 0);
    }

    /// <summary>Goes to the ads-and-analytics bridge; on the desktop its logging fallback adapter takes it.</summary>
    private static void SendGameStarted(string levelName) => HarborPackagesRelayBridge.OnGameStarted(levelName);

    private static void UpdateUpgradeButtons() => BattleProgression.Current?.UpdateUpgradeButtons();

    private static void IncrementQuest(DailyQuestSO.QuestType type) => BattleProgression.Current?.IncrementQuest(type);

    partial void SetHud(bool show);

    partial void SetSessionGoldText(string text);

    partial void HideEndGameScreen();
}
