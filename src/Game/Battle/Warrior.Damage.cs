using System.Collections;
using HelixFront.Audio;
using HelixFront.Engine.Timing;

namespace HelixFront.Battle;

public sealed partial class Warrior
{
    private const float ThornsReflection = 0.25f;

    /// <summary>
    /// One hit. <paramref name="dealer"/> is absent for poison, bleeding and reflected hits. Blows and
    /// projectiles are <paramref name="avoidable"/>; effect ticks and reflections are not and carry no effect.
    /// Order: dodge, gold, thorns, health, effect, death.
    /// </summary>
    public void Damage(Warrior? dealer, float damage, WarriorSO.Effect effect, bool avoidable)
    {
        if (avoidable && !IsEnemy)
        {
            var luck = Luck;
            if (luck > 0f && BattleChance.Value <= luck)
            {
                ShowMiss();
                return;
            }
        }
        if (avoidable)
            SoundManager.Instance?.Play(SoundId.Hit);

        // Gold counts the whole blow, even past the health left, and ticks and reflections too.
        if (IsEnemy)
            IngameManager.Instance?.AddSessionGold(Truncate(GoldCoeff * damage));

        if (dealer is not null && !dealer.IsDestroyed && dealer._warriorSO.Projectile is null
            && _warriorSO.EffectType == WarriorSO.Effect.Thorns)
            dealer.Damage(null, ThornsReflection * AddThornsCoeff * damage, WarriorSO.Effect.None, false);

        _health = MathF.Max(_health - damage, 0f);
        ShowHealth(_health / RealMaxHealth);
        ShowStruck(dealer, damage);

        if (effect != WarriorSO.Effect.None)
            AddEffect(effect, dealer);

        // Several hits in one frame may all find the unit at 0; it dies once, at the end of the frame.
        if (_health <= 0f && _deathRoutine is null)
            _deathRoutine = StartRoutine(Death());
    }

    private IEnumerator Death()
    {
        yield return WaitForEndOfFrame.Instance;
        ShowDeath();
        KillFigureTweens();
        StopAllRoutines();
        Scene.Destroy(GameObject);
    }
}
