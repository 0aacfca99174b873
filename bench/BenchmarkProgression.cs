using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Progression;

namespace HelixFront.Bench;

/// <summary>
/// The two progression calls a battle makes all the time: a card multiplier for every statistic read, and a
/// daily quest event for every produced DNA or summon (almost always of a type that is not the current
/// quest's). Both must cost next to nothing and allocate nothing.
/// </summary>
public sealed class BenchmarkProgression : IQuickBenchmark
{
    public string Name => "progression";

    public string RunQuick()
    {
        using var world = World.Build();
        // Timed in batches, since one call is far below the timer's resolution; the long warm-up lets the JIT
        // finish tiering up the loops before anything is timed.
        const int batch = 1000;
        void Multipliers()
        {
            for (var i = 0; i < batch; i++)
                world.ReadAllMultipliers();
        }
        void OtherEvents()
        {
            for (var i = 0; i < batch; i++)
                world.OtherQuestEvent();
        }
        var coeffNs = Measure.MedianNanoseconds(Multipliers, samples: 200, warmup: 300) / (batch * World.Types);
        var coeffAlloc = Measure.AllocatedBytesPerCall(world.ReadAllMultipliers, calls: 1000);
        var otherNs = Measure.MedianNanoseconds(OtherEvents, samples: 200, warmup: 300) / batch;
        var otherAlloc = Measure.AllocatedBytesPerCall(world.OtherQuestEvent, calls: 1000);
        return $"progression: stat_coeff_ns={Measure.F(coeffNs)} stat_coeff_alloc_bytes={coeffAlloc / World.Types} " +
               $"other_quest_event_ns={Measure.F(otherNs)} other_quest_event_alloc_bytes={otherAlloc}";
    }

    public void RunFull(string[] args) => BenchmarkRunner.Run<ProgressionCalls>(args: args);

    /// <summary>Twelve cards with levels and a rolled day of quests whose current one counts summons of melee units.</summary>
    internal sealed class World : IDisposable
    {
        public const int Types = 12;

        private readonly Scene _scene;
        private readonly CardsManager _cards;
        private readonly QuestManager _quests;
        private readonly DailyQuestSO.QuestType _other;
        private float _sink;

        private World(Scene scene, CardsManager cards, QuestManager quests)
        {
            _scene = scene;
            _cards = cards;
            _quests = quests;
            _other = Enum.GetValues<DailyQuestSO.QuestType>().First(t => (int)t != quests.DailyQuestsType[quests.CurrentQuestIndex]);
        }

        public static World Build()
        {
            var scene = new Scene(new SceneServices { Log = new Log() });
            var cards = scene.CreateObject("cards").AddComponent<CardsManager>(m =>
            {
                foreach (var type in Enum.GetValues<UpgradeCardSO.Type>())
                {
                    m.cardsSO.Add(new UpgradeCardSO { type = type });
                    scene.Store.SetInt(CardsManager.SavedCardPrefix + type, (int)type % 11);
                }
            });
            var quests = scene.CreateObject("quests").AddComponent<QuestManager>(m =>
            {
                foreach (var type in Enum.GetValues<DailyQuestSO.QuestType>())
                    m.possibleQuests.Add(new DailyQuestSO { type = type, objective = 10, reward = 5, description = type.ToString() });
            });
            scene.Step(1 / 60.0);
            cards.CreateInstance();
            cards.Init();
            quests.CreateInstance();
            quests.Init();
            return new World(scene, cards, quests);
        }

        public void ReadAllMultipliers()
        {
            for (var t = 0; t < Types; t++)
                _sink += _cards.GetStatCoeff((UpgradeCardSO.Type)t);
        }

        public void OtherQuestEvent() => _quests.IncrementQuest(_other);

        public float Sink => _sink;

        public void Dispose() => _scene.Dispose();
    }

    [MemoryDiagnoser]
    public class ProgressionCalls
    {
        private World _world = null!;

        [GlobalSetup]
        public void Setup() => _world = World.Build();

        [Benchmark]
        public void TwelveMultipliers() => _world.ReadAllMultipliers();

        [Benchmark]
        public void QuestEventOfAnotherType() => _world.OtherQuestEvent();

        [GlobalCleanup]
        public void Cleanup() => _world.Dispose();
    }
}
