/*
 * Runs a battle and the progression managers in one scene over one store, to show that play
 * reaches the progression and the progression reaches play. The helper seeds card levels and a
 * quest day, then starts both managers, which read that store. The tests then spawn units, summon,
 * produce DNA and close a result, and read the outcome from unit statistics, quest progress and
 * the diamond count.
 */
using HelixFront.Battle;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Game.Tests.Battle;
using HelixFront.Progression;
using static HelixFront.Battle.DailyQuestSO;

namespace HelixFront.Game.Tests.Progression;

/// <summary>The battle's calls into the progression: card multipliers on unit statistics and quest events from play.</summary>
public class BattleSeamTests
{
    /// <summary>
    /// The order of the day argument is the order in which the quests come up. With objective 1 and
    /// reward 1, a single event completes a quest and a claim adds one diamond.
    /// </summary>
    private static (BattleWorld World, CardsManager Cards, QuestManager Quests) Battle(int healthCardLevel, int goldCardLevel, params QuestType[] day)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("CardLevel_Health", healthCardLevel);
        store.SetInt("CardLevel_Gold", goldCardLevel);
        ProgressionWorld.StoredDay(ProgressionWorld.Day1Text, day.Select(t => (int)t).ToArray())(store);
        var w = new BattleWorld(store: store);
        // The clock must stand on the stored day before the quest manager starts, or it would roll
        // other quests.
        w.Scene.Dates = new ManualDateProvider(ProgressionWorld.Day1);
        var cards = w.Scene.CreateObject("cards").AddComponent<CardsManager>(m => m.cardsSO.AddRange(ProgressionWorld.Shipped.Cards));
        var quests = w.Scene.CreateObject("quests").AddComponent<QuestManager>(m =>
            m.possibleQuests.AddRange(Enum.GetValues<QuestType>().Select(t => new DailyQuestSO { type = t, objective = 1, reward = 1 })));
        cards.CreateInstance();
        cards.Init();
        quests.CreateInstance();
        quests.Init();
        return (w, cards, quests);
    }

    [Fact]
    public void Player_units_take_the_card_multipliers_and_enemy_units_do_not()
    {
        var (w, _, _) = Battle(4, 3, QuestType.PlayGames, QuestType.ProduceDNA, QuestType.UpgradeBase, QuestType.UpgradeDNAProduction, QuestType.ApplyEffects);
        using (w)
        {
            var kind = BattleWorld.Melee(health: 100);
            var mine = w.Spawn(kind, enemy: false, 0, -3);
            var theirs = w.Spawn(kind, enemy: true, 0, 3);
            // Health card level 4 adds 10 % here: 100 becomes 110, while the enemy unit of the
            // same kind keeps 100.
            Assert.Equal(110f, mine.RealMaxHealth, 3);
            Assert.Equal(100f, theirs.RealMaxHealth, 3);
            // Gold card 3 × 5 % on top of the era and level factor (3 in era 0 at enemy level 0).
            Assert.Equal(1.15f * 3f, Warrior.GoldCoeff, 4);
        }
    }

    [Fact]
    public void Summons_produced_DNA_and_a_closed_result_advance_the_current_quest_in_turn()
    {
        var (w, _, quests) = Battle(0, 0, QuestType.SummonCloseWarrior, QuestType.ProduceDNA, QuestType.PlayGames, QuestType.UpgradeBase, QuestType.ApplyEffects);
        using (w)
        {
            w.StartBattle();
            w.PlayerBase.Summon(BattleWorld.Melee());
            Assert.Equal(1, quests.DailyQuestsProgress[0]);
            // The claim moves the day on to ProduceDNA; without it the DNA made next would not
            // count.
            quests.OnQuestButtonClick();

            w.Run(2.1f);
            Assert.Equal(1, w.Ingame.DNACount);
            Assert.Equal(1, quests.DailyQuestsProgress[1]);
            quests.OnQuestButtonClick();

            w.Ingame.EndGame();
            w.Result.Show(false, false);
            w.Result.Close(1);
            Assert.Equal(1, quests.DailyQuestsProgress[2]);
            // Two claims at one diamond each. The third quest is complete but unclaimed, so it has
            // paid nothing yet.
            Assert.Equal(2, w.Game.DiamondsCount);
        }
    }
}
