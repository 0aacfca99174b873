using System.Numerics;
using HelixFront.Audio;
using HelixFront.Engine.Core;

namespace HelixFront.Battle;

/// <summary>
/// The battle's feedback in one place, for the units and bases to call: damage numbers and "MISS", death
/// puffs, splash rings, the bases' shake and fall, the camera's shake, their sounds, and the tally the result
/// pop-up sums up. It changes no battle state; without it (a test scene that does not build it) a battle plays
/// the same.
/// <para>
/// Lifecycle: <c>OnCreate</c> registers the scene's one instance; <c>OnUpdate</c> counts the battle's time
/// while it runs.
/// </para>
/// </summary>
public sealed class BattleFeel : Component
{
    public const float FallShakeStrength = 0.18f;
    public const float FallShakeSeconds = 0.45f;

    private static readonly Color Debris = new(0.85f, 0.8f, 0.7f);

    [Authored] internal DamageNumbers? numbers;
    [Authored] internal DeathPuffs? puffs;
    [Authored] internal SplashRings? rings;
    [Authored] internal CameraShake? cameraShake;

    public static BattleFeel? Instance => Singleton<BattleFeel>.Instance;

    public BattleTally Tally { get; } = new();

    public DamageNumbers? Numbers => numbers;
    public DeathPuffs? Puffs => puffs;
    public SplashRings? Rings => rings;
    public CameraShake? Camera => cameraShake;

    protected override void OnCreate() => Singleton<BattleFeel>.RegisterOrDestroy(this);

    /// <summary>A new battle: the tally starts again and last battle's leftovers are cleared away.</summary>
    public void BattleStarted()
    {
        Tally.Clear();
        numbers?.Clear();
        puffs?.Clear();
        rings?.Clear();
        cameraShake?.Stop();
    }

    public void UnitSummoned(bool isEnemy)
    {
        if (isEnemy)
            return;
        Tally.Summoned++;
    }

    public void UnitHit(Warrior unit, float damage) => numbers?.Hit(unit, damage);

    public void UnitMissed(Warrior unit) => numbers?.Missed(unit);

    public void UnitDied(Warrior unit)
    {
        if (unit.IsEnemy)
            Tally.FoesDefeated++;
        else
            Tally.UnitsLost++;
        puffs?.Play(unit.Transform.Position + new Vector3(0f, 0.1f, 0f), PuffColor(unit.IsEnemy));
        SoundManager.Instance?.Play(SoundId.Death);
    }

    public void Splash(Vector3 at, float radius, bool dealerIsEnemy) => rings?.Play(at, radius, SideColors.Of(dealerIsEnemy));

    public void BaseHit(WarriorBase warriorBase) => warriorBase.Feel?.Shake();

    public void BaseFell(WarriorBase warriorBase)
    {
        warriorBase.Feel?.Break(Color.Lerp(Debris, SideColors.Of(warriorBase.IsEnemy), 0.35f));
        // The fallen side's units go with their base: each leaves a puff where it stood.
        foreach (var w in warriorBase.Warriors)
            if (!w.IsDestroyed)
                puffs?.Play(w.Transform.Position + new Vector3(0f, 0.1f, 0f), PuffColor(w.IsEnemy));
        cameraShake?.Kick(FallShakeStrength, FallShakeSeconds);
        SoundManager.Instance?.Play(SoundId.BaseFall);
    }

    /// <summary>A puff is its side's colour lightened, so it reads as smoke, not as another ring.</summary>
    public static Color PuffColor(bool isEnemy) => Color.Lerp(SideColors.Of(isEnemy), Color.White, 0.45f);

    protected override void OnUpdate()
    {
        if (IngameManager.Instance is { HasGameStarted: true })
            Tally.Seconds += Scene.Time.DeltaTime;
    }
}
