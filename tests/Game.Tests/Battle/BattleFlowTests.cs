/*
 * Follows a battle from the menu to the payout in a BattleWorld. StartBattle closes the menu, sets
 * the DNA and starts the enemy's script; EndGame and then Result.Show present the outcome, and
 * once Result.Close has run the gold is paid, the enemy level is settled and the menu is open
 * again. Tests that drive the ending by hand keep to that order, while fatal damage to a base sets
 * off the ending by itself. Saved progress is seeded through a MemoryKeyValueStore, and reported
 * events are read from the log or a recording adapter.
 */
using HelixFront.Battle;
using HelixFront.Engine.Storage;
using HelixFront.Persistence;
using HelixFront.Progression;
using static HelixFront.Game.Tests.Battle.BattleWorld;

namespace HelixFront.Game.Tests.Battle;

public class BattleFlowTests
{
    private static List<WarriorBaseSO> Levels(int count) => Enumerable.Range(0, count).Select(_ => Level(Melee())).ToList();

    /// <summary>
    /// The keys are written out instead of taken from the game's code, so renaming one there, which
    /// would lose saved progress, makes these tests fail.
    /// </summary>
    private static MemoryKeyValueStore Profile(int maxLevel = 0, int coins = 0)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Progress_EnemyMaxLevel", maxLevel);
        store.SetInt("Player_Coins", coins);
        return store;
    }

    [Fact]
    public void Starting_a_battle_hides_the_menu_sets_the_era_DNA_and_starts_the_enemy_script()
    {
        using var w = new BattleWorld(new List<WarriorBaseSO> { Level(Melee(), startDNA: 7, script: Step(0, 1)) });
        Assert.False(w.Ingame.HasGameStarted);
        Assert.True(w.Menu.IsOpen);
        w.StartBattle();
        Assert.True(w.Ingame.HasGameStarted);
        Assert.False(w.Menu.IsOpen);
        Assert.Equal(7, w.Ingame.DNACount);
        Assert.Single(w.EnemyBase.Warriors);
        Assert.Contains("Tracking GameStarted with level : Player LVL : 0, Enemy LVL = 0", w.Sink.Infos);
    }

    [Fact]
    public void At_half_a_DNA_a_second_the_first_DNA_comes_after_two_seconds_and_a_long_frame_yields_only_one()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        // 1.9 seconds make 0.95 DNA, still none to spend. The next 0.15 bring it to 1.025: one
        // DNA, with about 0.025 left as progress.
        w.Run(1.9f);
        Assert.Equal(0, w.Ingame.DNACount);
        w.Run(0.15f);
        Assert.Equal(1, w.Ingame.DNACount);

        // Raises the limit on a frame's length, so that the three-second frame below counts in
        // full.
        w.Scene.Time.MaximumDeltaTime = 10f;
        var progress = w.Ingame.DNAProgress;
        w.Scene.Step(3);
        Assert.Equal(2, w.Ingame.DNACount);
        // The long frame adds 3 * 0.5 = 1.5. One whole DNA is taken out of that and the other 0.5
        // stays as progress.
        Assert.Equal(progress + 0.5f, w.Ingame.DNAProgress, 4);
    }

    [Fact]
    public void No_DNA_is_made_outside_a_battle()
    {
        using var w = new BattleWorld();
        w.Run(5f);
        Assert.Equal((0, 0f), (w.Ingame.DNACount, w.Ingame.DNAProgress));
    }

    /// <summary>
    /// The caption follows the gold and not the outcome: Collect when there is some, Continue when
    /// there is none. 1299 reads 1.2k because the figure is cut, where rounding would give 1.3k.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "TRY AGAIN", "0", "Continue")]
    [InlineData(true, 0, "VICTORY", "0", "Continue")]
    [InlineData(true, 1299, "VICTORY", "1.2k", "Collect")]
    [InlineData(false, 5, "TRY AGAIN", "5", "Collect")]
    public void The_result_shows_the_outcome_the_gold_and_the_caption(bool win, int gold, string title, string coins, string caption)
    {
        using var w = new BattleWorld();
        w.StartBattle();
        w.Ingame.AddSessionGold(gold);
        w.Ingame.EndGame();
        w.Result.Show(true, win);
        Assert.Equal((title, coins, caption), w.Result.Texts);
        // Thirty frames are enough for the pop-up to finish fading, so its alpha can be compared
        // with exactly 1.
        w.StepFrames(30);
        Assert.True(w.Window._windows.GameObject.ActiveSelf);
        Assert.Equal(1f, w.Window._windows.Alpha);
        w.Result.Close(1);
        w.StepFrames(30);
        Assert.False(w.Window._windows.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 150, 150)]
    [InlineData(2, 150, 300)]
    [InlineData(2, 0, 0)]
    public void Closing_the_result_pays_multiplier_times_battle_gold_and_clears_the_battle(int mult, int gold, int coins)
    {
        using var w = new BattleWorld(Levels(3), Profile(coins: 10));
        w.StartBattle();
        // Three seconds make one DNA and leave half of another, so the check for cleared values
        // has something to clear.
        w.Run(3f);
        w.Ingame.AddSessionGold(gold);
        w.Ingame.EndGame();
        w.Result.Show(true, false);
        w.Result.Close(mult);
        // The payout is added to the 10 coins already saved: twice 150 on top of 10 gives 310.
        Assert.Equal(10 + coins, w.Game.CoinsCount);
        Assert.Equal(10 + coins, w.Store.GetInt("Player_Coins"));
        Assert.Equal((0, 0, 0f), (w.Ingame.SessionGold, w.Ingame.DNACount, w.Ingame.DNAProgress));
        Assert.True(w.Menu.IsOpen);
        Assert.False(w.Ingame.HasGameStarted);
    }

    [Theory]
    // levels, max, selected, win → max, selected
    [InlineData(3, 2, 2, true, 2, 2)] // victory at the last level: nothing moves
    [InlineData(3, 1, 1, true, 2, 2)] // victory at the highest unlocked level below the last: raised and selected
    [InlineData(3, 2, 0, true, 2, 1)] // replaying an older level: the selection moves one on
    [InlineData(3, 1, 1, false, 1, 1)] // a defeat changes no level
    public void A_victory_moves_the_enemy_level_on_and_a_defeat_does_not(int levels, int max, int selected, bool win, int newMax, int newSelected)
    {
        using var w = new BattleWorld(Levels(levels), Profile(maxLevel: max));
        // The selection starts at the highest unlocked level, so the step is zero or negative: to
        // replay level 0 with 2 unlocked it is -2.
        w.Game.IncrementSelectedLevel(selected - max);
        w.StartBattle();
        w.Ingame.EndGame();
        w.Result.Show(true, win);
        w.Result.Close(1);
        Assert.Equal((newMax, newSelected), (w.Game.EnemyMaxLevel, w.Game.EnemySelectedLevel));
        Assert.Equal(newMax, w.Store.GetInt("Progress_EnemyMaxLevel"));
        Assert.False(w.Result.PendingWin);
        // The enemy base must already hold the level now selected, ready for the next battle.
        Assert.Same(w.Scene.GetComponentLevel(newSelected), w.EnemyBase.Level);
    }

    [Fact]
    public void The_result_reports_the_game_finished_to_the_bridge_with_the_level_name_and_the_gold_as_score()
    {
        using var w = new BattleWorld(Levels(2), Profile(maxLevel: 1));
        var adapter = new Persistence.RecordingAdapter();
        PackageServices.Reset();
        // The adapter has to be in place before the battle starts, or the first of the two events
        // would not reach it.
        HarborPackagesRelayBridge.Init(adapter);
        w.StartBattle();
        w.Ingame.AddSessionGold(42);
        w.EnemyBase.Damage(1000); // the fatal blow pays 3 gold a point too
        // The score is the 42 gold added by hand plus 3 * 1000 for the blow, 3042 in all.
        Assert.Equal(new[] { "OnGameStarted Player LVL : 0, Enemy LVL = 1 no map", "OnGameFinished True 3042 Player LVL : 0, Enemy LVL = 1" }, adapter.Calls);
    }

    [Fact]
    public void The_fallback_adapter_logs_both_battle_events()
    {
        // No adapter is set here, so the events can be read from the log.
        using var w = new BattleWorld(Levels(2), Profile(maxLevel: 1));
        w.StartBattle();
        w.PlayerBase.Damage(1000);
        Assert.Contains("Tracking GameStarted with level : Player LVL : 0, Enemy LVL = 1", w.Sink.Infos);
        Assert.Contains("Tracking GameFinished with result : False", w.Sink.Infos);
    }

    [Fact]
    public void Cards_follow_the_unlocks_at_battle_start_and_a_tap_summons_and_pays()
    {
        var a = Melee(price: 5, name: "A");
        var b = Melee(price: 3, name: "B");
        var c = Melee(price: 9, name: "C");
        var store = new MemoryKeyValueStore();
        // The saved card 1 unlocks C, the third warrior. A is there without an entry and B stays
        // locked, so the cards are A and C.
        store.SetInt("Progress_SavedCard1", 1);
        using var w = new BattleWorld(new List<WarriorBaseSO> { Level(a, b, c, startDNA: 4) }, store);
        w.StartBattle();
        Assert.Equal(new[] { a, c }, w.Ui.SummonCards.Select(card => card.Kind));
        var cardA = w.Ui.SummonCards[0];
        Assert.False(cardA.Affordable);
        cardA.OnClickButton(); // too little DNA: nothing happens
        Assert.Empty(w.PlayerBase.Warriors);

        // Four DNA at the start and three more make 7; A costs 5, which leaves the 2 checked
        // below.
        w.Ingame.AddDNA(3);
        Assert.True(cardA.Affordable);
        cardA.OnClickButton();
        Assert.Equal(2, w.Ingame.DNACount);
        Assert.Equal("AllyA", Assert.Single(w.PlayerBase.Warriors).GameObject.Name);

        w.Ingame.AddDNA(-2);
        w.Ingame.StartGame(); // a new battle rebuilds the cards; the old ones go at the end of the frame
        w.StepFrames(1);
        Assert.Equal(2, w.Ui.SummonCards.Count);
        // Counts the objects in the scene as well as the list, as old cards left behind would make
        // it 4.
        Assert.Equal(2, w.Scene.FindObject("cards")!.Transform.ChildCount);
    }
}
