using HelixFront.Battle;
using HelixFront.Engine.Storage;
using HelixFront.Progression;

namespace HelixFront.Replay;

/// <summary>
/// What a battle reads besides its frame times and the player's actions: the seed of its chance, the profile
/// values it was fought with, the pace it began at, and where in its first frame it began.
/// </summary>
public sealed record BattleSetup
{
    public ulong Seed { get; init; }
    public GameManager.UnitType Look { get; init; }
    public int Era { get; init; }
    public int EnemyLevel { get; init; }
    public int DnaProductionLevel { get; init; }
    public int BaseHealthLevel { get; init; }

    /// <summary>Whether the era's second and third kinds were unlocked.</summary>
    public bool[] Unlocked { get; init; } = new bool[2];

    /// <summary>Upgrade card levels, indexed by card type number.</summary>
    public int[] CardLevels { get; init; } = [];

    public bool StartedFast { get; init; }

    public BattleStart Start { get; init; }

    /// <summary>The frame time the scene held when the battle began between frames (the summon script's first wait reads it).</summary>
    public float StartFrameTime { get; init; }

    /// <summary>Takes the profile's values as they stand now.</summary>
    public static BattleSetup Capture(ulong seed, BattleStart start, float startFrameTime)
    {
        var game = GameManager.Instance;
        var cards = CardsManager.Instance;
        var levels = new int[cards?.CardsLevel.Count ?? 0];
        for (var i = 0; i < levels.Length; i++)
            levels[i] = cards!.CardsLevel[i];
        return new BattleSetup
        {
            Seed = seed,
            Look = game?.Type ?? GameManager.UnitType.Animal,
            Era = game?.EvolutionLevel ?? 0,
            EnemyLevel = game?.EnemySelectedLevel ?? 0,
            DnaProductionLevel = game?.GetUpgradeLevel(UpgradeManager.UpgradeType.DNASpeed) ?? 0,
            BaseHealthLevel = game?.GetUpgradeLevel(UpgradeManager.UpgradeType.BaseHealth) ?? 0,
            Unlocked = game is null ? new bool[2] : [.. game.UnlockedCards],
            CardLevels = levels,
            StartedFast = BattleSpeedControl.Instance?.IsFast ?? false,
            Start = start,
            StartFrameTime = startFrameTime,
        };
    }

    /// <summary>
    /// Writes the profile under the game's own keys, so a replay scene loads it as any start-up would. The enemy
    /// level is written as the highest unlocked one, which a load also selects.
    /// </summary>
    public void WriteProfile(IKeyValueStore store)
    {
        store.SetInt(GameManager.SavedEvolutionLevel, Era);
        store.SetInt(GameManager.SavedEnemyMaxLevel, EnemyLevel);
        store.SetInt(GameManager.SavedDNAProductionLevel, DnaProductionLevel);
        store.SetInt(GameManager.SavedHealthLevel, BaseHealthLevel);
        for (var i = 0; i < Unlocked.Length; i++)
            store.SetInt(GameManager.SavedUnlockCards + i, Unlocked[i] ? 1 : 0);
        for (var type = 0; type < CardLevels.Length; type++)
            store.SetInt(CardsManager.SavedCardPrefix + (UpgradeCardSO.Type)type, CardLevels[type]);
    }

    public bool Equals(BattleSetup? other) =>
        other is not null && Seed == other.Seed && Look == other.Look && Era == other.Era && EnemyLevel == other.EnemyLevel
        && DnaProductionLevel == other.DnaProductionLevel && BaseHealthLevel == other.BaseHealthLevel
        && Unlocked.AsSpan().SequenceEqual(other.Unlocked) && CardLevels.AsSpan().SequenceEqual(other.CardLevels)
        && StartedFast == other.StartedFast && Start == other.Start && StartFrameTime.Equals(other.StartFrameTime);

    public override int GetHashCode() => HashCode.Combine(Seed, Era, EnemyLevel, Start);
}
