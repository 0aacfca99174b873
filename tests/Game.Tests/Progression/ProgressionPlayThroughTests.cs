using HelixFront.Battle;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using static HelixFront.Progression.UpgradeManager;

namespace HelixFront.Game.Tests.Progression;

/// <summary>
/// Two days of play over the real file store: coins from battles spent on upgrades and unlocks, diamonds
/// spent on cards up to the maximum, quests claimed across a day change, an evolution, and every key read
/// back from the file after it was closed and opened again.
/// </summary>
public sealed class ProgressionPlayThroughTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "helixfront-test-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _storeLog = new();
    private readonly ManualDateProvider _dates = new(ProgressionWorld.Day1);

    public ProgressionPlayThroughTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Opens the store file, plays a session in a fresh scene, closes the scene and the file.</summary>
    private void Session(Action<ProgressionWorld> play)
    {
        using var store = new SqliteKeyValueStore(_dir, new Log(_storeLog));
        Assert.True(store.IsPersistent);
        using var w = new ProgressionWorld(store: store, dates: _dates);
        play(w);
        Assert.Empty(w.Sink.Errors);
    }

    /// <summary>Counts the current quest up to its objective through the one entry point, then claims it by tap.</summary>
    private static int CompleteAndClaimCurrent(ProgressionWorld w)
    {
        var quest = w.Quests.CurrentQuest!;
        for (var i = 0; i < quest.Objective; i++)
            w.Quests.IncrementQuest(quest.Type);
        Assert.True(w.Hud.dailyQuestsUI!.Interactable);
        w.Tap(w.Hud.dailyQuestsUI);
        return quest.Reward;
    }

    [Fact]
    public void Two_days_of_progression_survive_every_reopen_of_the_file_store_under_their_keys()
    {
        int[] day1Types = [];
        var diamonds = 0;

        // Day 1: battles pay coins, which buy both upgrades and both unlocks; two quests are claimed, a third half done.
        Session(w =>
        {
            w.Game.AddCoins(1500);
            w.Tap(w.Upgrades.UpgradeButtons.Single(b => b.Type == UpgradeType.DNASpeed).upgradeButton!);
            w.Tap(w.Upgrades.UpgradeButtons.Single(b => b.Type == UpgradeType.BaseHealth).upgradeButton!);
            w.Tap(w.Upgrades.UnlockCards[1].unlockButton!);
            w.Tap(w.Upgrades.UnlockCards[2].unlockButton!);
            Assert.Equal(1500 - 100 - 120 - 120 - 300, w.Game.CoinsCount);
            Assert.Equal(new[] { true, true }, w.Game.UnlockedCards);
            Assert.Equal((0.55f, 100), (w.Game.DNAProduction, w.Game.PlayerBaseHealth));
            w.Game.IncrementEnemyMaxLevel();

            diamonds += CompleteAndClaimCurrent(w);
            diamonds += CompleteAndClaimCurrent(w);
            w.Quests.IncrementQuest(w.Quests.CurrentQuest!.Type);
            Assert.Equal(diamonds, w.Game.DiamondsCount);
            day1Types = [.. w.Quests.DailyQuestsType];
        });

        // Later the same day: the same quests come back where they were; diamonds buy every card level there is.
        _dates.Advance(TimeSpan.FromHours(6));
        Session(w =>
        {
            Assert.Equal(day1Types, w.Quests.DailyQuestsType);
            Assert.Equal(2, w.Quests.CurrentQuestIndex);
            Assert.Equal(1, w.Quests.DailyQuestsProgress[2]);
            Assert.Equal((860, diamonds, 1), (w.Game.CoinsCount, w.Game.DiamondsCount, w.Game.EnemyMaxLevel));

            w.Game.AddDiamonds(2400 - diamonds);
            var five = w.Cards.drawCardButtons.Single(b => b.DrawCount == 5);
            for (var i = 0; i < 24; i++)
                w.Tap(five.button!);
            Assert.True(w.Cards.AllCardsCompleted());
            Assert.Equal(0, w.Game.DiamondsCount);
            Assert.Equal("Total : 120/120", w.Cards.totalText!.Value);
            Assert.True(five.fullButton!.ActiveSelf);
            Assert.Equal(1.25f, w.Cards.GetStatCoeff(UpgradeCardSO.Type.Damage));
            diamonds = 0;
        });

        // Day 2: yesterday's unclaimed quests are gone; today's first is claimed; the era evolves.
        _dates.Advance(TimeSpan.FromHours(18));
        int[] day2Types = [];
        Session(w =>
        {
            Assert.Equal(0, w.Quests.CurrentQuestIndex);
            Assert.Equal(new[] { 0, 0, 0, 0, 0 }, w.Quests.DailyQuestsProgress);
            diamonds += CompleteAndClaimCurrent(w);
            w.Game.AddCoins(1000 - w.Game.CoinsCount + 70);
            w.Tap(w.Upgrades.evolveButton!);
            Assert.Equal((1, 0, diamonds), (w.Game.EvolutionLevel, w.Game.CoinsCount, w.Game.DiamondsCount));
            day2Types = [.. w.Quests.DailyQuestsType];
        });

        using (var file = new SqliteKeyValueStore(_dir, new Log(_storeLog)))
        {
            var expected = new Dictionary<string, object>
            {
                ["Player_Coins"] = 0,
                ["Player_Diamonds"] = diamonds,
                ["Progress_EvolutionLevel"] = 1,
                ["Progress_EnemyMaxLevel"] = 0,
                ["Progress_SavedCard0"] = 0,
                ["Progress_SavedCard1"] = 0,
                ["Upgrade_DNAProdLVL"] = 0,
                ["Upgrade_HealthLVL"] = 0,
                ["CurrentQuestIndex"] = 1,
                ["QuestDate_"] = "12/24/2026 00:00:00",
            };
            foreach (var type in Enum.GetValues<UpgradeCardSO.Type>())
                expected["CardLevel_" + type] = 10;
            for (var i = 0; i < 5; i++)
            {
                expected["QuestIndices_" + i] = day2Types[i];
                expected["QuestProgress_" + i] = i == 0 ? ObjectiveOf(day2Types[0]) : 0;
            }
            Assert.Equal(expected, expected.ToDictionary(kv => kv.Key,
                kv => kv.Value is string ? (object)file.GetString(kv.Key) : file.GetInt(kv.Key)));
        }

        // And a new start on the same day reads the evolved profile back: the new era's kinds locked, cards and quests kept.
        Session(w =>
        {
            Assert.Equal(ProgressionWorld.Shipped.Levels[1].WarriorSO, w.Upgrades.UnlockCards.Select(c => c.Kind));
            Assert.Equal(new[] { false, true, true }, w.Upgrades.UnlockCards.Select(c => c.buttonLockedTransform!.ActiveSelf));
            Assert.Equal("4.0k", w.Upgrades.evolveButtonCostText!.Value);
            Assert.Equal("Total : 120/120", w.Cards.totalText!.Value);
            Assert.Equal(day2Types, w.Quests.DailyQuestsType);
            Assert.Equal(1, w.Quests.CurrentQuestIndex);
        });
        Assert.Empty(_storeLog.Errors);
    }

    private static int ObjectiveOf(int type) => ProgressionWorld.Shipped.Quests.Single(q => (int)q.Type == type).Objective;
}
