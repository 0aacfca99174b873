using System.Collections;
using System.Numerics;
using HelixFront.Audio;
using HelixFront.Engine.Timing;

namespace HelixFront.Battle;

public sealed partial class WarriorBase
{
    private static readonly WaitForSeconds BurstGap = new(0.1f);

    /// <summary>Creates one unit of this side beside the base; the summon card has already been paid for.</summary>
    public Warrior? Summon(WarriorSO warriorSO)
    {
        if (warriorPrefab is null)
        {
            Scene.Log.Error("{0}: no unit template to summon {1}", GameObject.Name, warriorSO.Name);
            return null;
        }
        var obj = Scene.Instantiate(warriorPrefab, Transform);
        obj.Name = (isEnemy ? "Enemy" : "Ally") + warriorSO.Name;
        // Units spread across two units of width around the base.
        obj.Transform.Position = Transform.Position + Vector3.UnitX * (IngameManager.Instance?.Random ?? Scene.Random).Range(-1f, 1f);
        var warrior = obj.GetComponent<Warrior>();
        if (warrior is null)
        {
            Scene.Log.Error("{0}: the unit template has no Warrior", GameObject.Name);
            Scene.Destroy(obj);
            return null;
        }
        warrior.Init(warriorSO, isEnemy);
        BattleFeel.Instance?.UnitSummoned(isEnemy);
        if (!isEnemy)
            SoundManager.Instance?.Play(SoundId.Summon);
        if (!isEnemy)
            IncrementQuest(warriorSO.AtkType switch
            {
                WarriorSO.AttackType.Close => DailyQuestSO.QuestType.SummonCloseWarrior,
                WarriorSO.AttackType.Distance => DailyQuestSO.QuestType.SummonDistanceWarrior,
                _ => DailyQuestSO.QuestType.SummonAreaWarrior,
            });
        return warrior;
    }

    /// <summary>
    /// The enemy's looping timetable. Its clock runs only while waiting for a step's <c>ActionTime</c>, so
    /// the 0.1 s gaps of a burst do not advance it; after the last step it starts again at 0.
    /// </summary>
    private IEnumerator FollowSummonScript()
    {
        var level = _warriorBaseSO;
        if (level is null || level.EnemyScript.Count == 0)
            yield break;
        var script = level.EnemyScript;
        var kinds = level.WarriorSO;
        var index = 0;
        var clock = 0f;
        var waitedThisPass = false;
        var reported = false;
        while (!IsDead)
        {
            var step = script[index];
            while (clock < step.ActionTime)
            {
                clock += Scene.Time.DeltaTime;
                waitedThisPass = true;
                yield return null;
            }
            if ((uint)step.WarriorID < (uint)kinds.Count)
            {
                for (var i = 0; i < step.Count; i++)
                {
                    Summon(kinds[step.WarriorID]);
                    waitedThisPass = true;
                    yield return BurstGap;
                }
            }
            else if (!reported)
            {
                // The content loader refuses such steps; a level built some other way is told once per battle.
                reported = true;
                Scene.Log.Error("{0}: script step {1} names WarriorID {2}, outside 0..{3}; step skipped", GameObject.Name, index, step.WarriorID, kinds.Count - 1);
            }
            index++;
            if (index >= script.Count)
            {
                index = 0;
                clock = 0f;
                // A script that never waits (no time, no units) must still give the frame back.
                if (!waitedThisPass)
                    yield return null;
                waitedThisPass = false;
            }
        }
    }

    private static void IncrementQuest(DailyQuestSO.QuestType type) => BattleProgression.Current?.IncrementQuest(type);
}
