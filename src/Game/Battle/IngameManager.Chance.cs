using HelixFront.Engine.Timing;

namespace HelixFront.Battle;

// A battle is a pure function of what went into it: its seed, the profile it was fought with, its frame times and
// the player's actions. Its chance is its own stream, so menus, quests rolled at midnight or presentation that
// draw from the scene's chance never move a unit, a dodge or a confusion.
public sealed partial class IngameManager
{
    private IRandom? _random;

    /// <summary>Makes the battle's stream from its seed; a test fixture can hand its scripted chance in instead.</summary>
    internal Func<ulong, IRandom> RandomForSeed = static seed => new SeededRandom(seed);

    /// <summary>
    /// The chance every battle draw comes from: where a unit appears beside its base, a dodge, a resisted effect,
    /// a confusion. Outside any battle (before the first start) it is the scene's chance.
    /// </summary>
    public IRandom Random => _random ?? Scene.Random;

    /// <summary>The seed of the running (or last) battle's chance.</summary>
    public ulong Seed { get; private set; }

    /// <summary>The seed the next battle takes instead of drawing one; a replay sets it. Used once.</summary>
    public ulong? NextSeed { get; set; }

    /// <summary>
    /// Readies the battle's inputs that do not come from the profile: its chance and the physics step clock.
    /// The seed is drawn from the scene's chance, so a seeded run still fights the same battles. The physics
    /// step clock starts afresh, so the steps a frame runs do not depend on how long the menu was open.
    /// </summary>
    private void BeginChance()
    {
        Seed = NextSeed ?? DrawSeed();
        NextSeed = null;
        _random = RandomForSeed(Seed);
        var physics = Scene.Physics;
        physics.SetTimestep(physics.FixedDeltaTime, physics.MaxStepsPerFrame);
    }

    private ulong DrawSeed()
    {
        var chance = Scene.Random;
        var high = (ulong)(uint)chance.Range(int.MinValue, int.MaxValue);
        var low = (ulong)(uint)chance.Range(int.MinValue, int.MaxValue);
        return high << 32 | low;
    }
}
