using HelixFront.Engine.Core;
using HelixFront.Engine.Storage;

namespace HelixFront.Battle;

// The result kept in the store while it shows, so that quitting or a crash on the result screen loses nothing.
public sealed partial class EndGameScreen
{
    /// <summary>A result is on the screen and Close has not paid it yet.</summary>
    public bool IsResultShowing => !_closed && HasStoredResult;

    private bool HasStoredResult => Scene.Store.HasKey(StoredBattleResult.Key);

    /// <summary>Stores the shown result and commits it with the battle's last writes.</summary>
    private void KeepResult(bool win, int gold)
    {
        new StoredBattleResult(win, gold).Write(Scene.Store);
        Scene.Store.Flush();
    }

    /// <summary>
    /// Shots that land after the battle ended still add to its gold; the stored result follows, so what a
    /// later start collects is what Collect would have paid.
    /// </summary>
    internal void OnSessionGoldChanged(int gold)
    {
        if (_closed || !StoredBattleResult.TryRead(Scene.Store, Scene.Log, out var stored) || stored.Gold == gold)
            return;
        KeepResult(stored.Win, gold);
    }

    private void ForgetResult() => StoredBattleResult.Clear(Scene.Store);

    /// <summary>Closing the game while the result shows collects it as the Collect button would, with multiplier 1.</summary>
    private void CollectOnQuit()
    {
        if (IsDestroyed || !IsResultShowing)
            return;
        Scene.Log.Info("Quitting on the result screen: collected it");
        Close(1);
    }

    /// <summary>
    /// At start-up, after every manager is ready: a result that was stored and never collected (the game was
    /// killed on the result screen) is paid now, the same way Close pays it (multiplier 1), once.
    /// </summary>
    public static void CollectStoredResult(Scene scene)
    {
        if (!StoredBattleResult.TryRead(scene.Store, scene.Log, out var result))
            return;
        scene.Log.Info("Collected the result of a battle that was never collected: {0}", result.ToString());
        StoredBattleResult.Clear(scene.Store);
        var progression = BattleProgression.Current;
        progression?.AddCoins(result.Gold);
        IncrementQuest(DailyQuestSO.QuestType.PlayGames);
        if (result.Win)
            progression?.StepEnemyLevel();
        scene.Store.Flush();
    }
}
