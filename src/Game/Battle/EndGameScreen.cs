using HelixFront.Audio;
using HelixFront.Engine.Core;
using HelixFront.Persistence;
using HelixFront.Ui;

namespace HelixFront.Battle;

/// <summary>
/// The battle's result screen inside the <c>VictoryScreen2</c> pop-up: victory or defeat and the gold won.
/// Closing it pays multiplier × battle gold into the coins, clears the battle, counts a played game and,
/// after a victory, moves the enemy level on. The rewarded-video parts of the screen are inert.
/// </summary>
public sealed partial class EndGameScreen : Component
{
    internal bool _win;

    public static EndGameScreen? Instance => Singleton<EndGameScreen>.Instance;

    /// <summary>The shown battle was won and the level step is still due.</summary>
    public bool PendingWin => _win;

    /// <summary>Close has paid the shown result; further calls (a second quick click on Collect) do nothing until the next result.</summary>
    private bool _closed;

    /// <summary>The shown result was paid by <see cref="Close"/>; false again when the next result shows.</summary>
    public bool IsCollected => _closed;

    /// <summary>A result is being shown, just before its window opens (the screen's extra buttons set themselves up).</summary>
    public event Action? ResultShown;

    protected override void OnCreate()
    {
        if (Singleton<EndGameScreen>.RegisterOrDestroy(this))
            Scene.OnQuitting(CollectOnQuit);
    }

    public void Show(bool show, bool win)
    {
        if (!show)
        {
            HideWindow();
            return;
        }
        _win = win;
        _closed = false;
        var score = IngameManager.Instance?.SessionGold ?? 0;
        KeepResult(win, score);
        SetTexts(win ? "VICTORY" : "TRY AGAIN", CompactNumberText.Format(score), score > 0 ? "Collect" : "Continue");
        ResultShown?.Invoke();
        ShowWindow();
        SoundManager.Instance?.Play(win ? SoundId.Victory : SoundId.Defeat);
        SendGameFinished(win, score, IngameManager.LevelNameText());
    }

    public void Hide() => Show(false, false);

    /// <summary>
    /// Bound to the collect button; <paramref name="goldMult"/> multiplies the battle gold. It runs once per
    /// battle result: later calls do nothing until the next result is shown. The stored result is cleared
    /// before the coins are saved, so the commit that pays it also removes it.
    /// </summary>
    public void Close(int goldMult)
    {
        if (_closed)
            return;
        _closed = true;
        Show(false, false);
        ForgetResult();
        var ingame = IngameManager.Instance;
        var progression = BattleProgression.Current;
        var gold = (int)Math.Clamp((long)goldMult * (ingame?.SessionGold ?? 0), int.MinValue, int.MaxValue);
        progression?.AddCoins(gold);
        ingame?.ResetGame();
        IncrementQuest(DailyQuestSO.QuestType.PlayGames);
        if (!_win)
            return;
        _win = false;
        progression?.StepEnemyLevel();
    }

    /// <summary>The rewarded-video button of the screen does nothing.</summary>
    public void OnButtonRVClick()
    {
    }

    /// <summary>Goes to the ads-and-analytics bridge with no extra properties; the score is the battle gold.</summary>
    private static void SendGameFinished(bool win, int score, string levelName) =>
        HarborPackagesRelayBridge.OnGameFinished(win, score, levelName);

    private static void IncrementQuest(DailyQuestSO.QuestType type) => BattleProgression.Current?.IncrementQuest(type);

    partial void SetTexts(string title, string coins, string caption);

    partial void ShowWindow();

    partial void HideWindow();
}
