/*
 * Checks that a battle can call the card and quest managers without creating garbage, by comparing
 * the thread's allocated byte count around a hundred rounds of calls.
 */
using HelixFront.Battle;
using static HelixFront.Battle.DailyQuestSO;

namespace HelixFront.Game.Tests.Progression;

/// <summary>The calls a battle makes every frame into the progression managers allocate nothing.</summary>
[Collection(AllocationCollection.Name)]
public class BattleCallsAllocationTests
{
    [Fact]
    public void Card_multipliers_and_quest_events_of_another_type_allocate_nothing()
    {
        using var w = new ProgressionWorld(seed: s =>
        {
            ProgressionWorld.StoredDay(ProgressionWorld.Day1Text, [0, 1, 2, 3, 4])(s);
            s.SetInt("CardLevel_Damage", 4);
        });
        void Calls()
        {
            for (var t = 0; t < 12; t++)
                w.Cards.GetStatCoeff((UpgradeCardSO.Type)t);
            // Type 0 is the quest in play, so both events take the path that ignores them.
            w.Quests.IncrementQuest(QuestType.ProduceDNA);
            w.Quests.IncrementQuest(QuestType.ApplyEffects);
        }
        // One round runs unmeasured first, so one-time costs such as JIT compilation stay out of
        // the count.
        Calls();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            Calls();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, w.Quests.DailyQuestsProgress);
    }
}
