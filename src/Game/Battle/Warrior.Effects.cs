namespace HelixFront.Battle;

public sealed partial class Warrior
{
    private const float EffectSeconds = 10f;
    private const float PoisonShare = 0.03f;
    private const float ConfusionChance = 0.05f;

    [ThreadStatic]
    private static List<Warrior>? _retargetScratch;

    public bool IsPoisoned => _poisonTimer > 0f;
    public bool IsSlowed => _slowTimer > 0f;
    public bool IsConfused => _isConfused;
    public bool IsBleeding => _bleedingIncrement > 0;

    /// <summary>Tries to put an effect on the unit; refusals return without touching the display.</summary>
    private void AddEffect(WarriorSO.Effect effect, Warrior? dealer)
    {
        if (BattleChance.Value < ImmunityChance)
            return;
        var ownEffect = _warriorSO.EffectType;
        var wasEnemySide = IsEnemy;
        switch (effect)
        {
            case WarriorSO.Effect.Poison:
                if (ownEffect == WarriorSO.Effect.Poison || _poisonTimer > 0f)
                    return;
                _poisonTimer = EffectSeconds;
                break;
            case WarriorSO.Effect.Slow:
                if (ownEffect == WarriorSO.Effect.Slow || _slowTimer > 0f)
                    return;
                _slowTimer = EffectSeconds;
                break;
            case WarriorSO.Effect.Thorns:
                // Passive on the thorny unit itself; a thorns hit puts nothing on its target.
                UpdateEffectsUI();
                return;
            case WarriorSO.Effect.Confusion:
                if (ownEffect == WarriorSO.Effect.Confusion || (dealer is not null && dealer.IsEnemy == IsEnemy))
                    return;
                if (BattleChance.Value > ConfusionChance * ConfusionCoeff)
                    return;
                SwitchSides();
                break;
            case WarriorSO.Effect.Bleeding:
                if (_bleedingIncrement > 0)
                    return;
                _bleedingIncrement = 1;
                break;
            default:
                return;
        }
        if (wasEnemySide)
            IncrementQuest(DailyQuestSO.QuestType.ApplyEffects);
        UpdateEffectsUI();
    }

    /// <summary>
    /// Confusion: the unit joins the other side inside the hit that caused it, and the units aiming at it
    /// choose again before the hit returns. It lasts until a confusion from the other side turns it back.
    /// </summary>
    private void SwitchSides()
    {
        if (BattleProgression.Current?.HumanLook != true && _warriorSO.FlipY)
            ToggleConfusedMirror();
        _isConfused = !_isConfused;
        IsEnemy = !IsEnemy;
        ShowSide();
        ResetBase();
        var attackers = _retargetScratch ??= new List<Warrior>();
        attackers.Clear();
        attackers.AddRange(_targetedBy);
        foreach (var attacker in attackers)
            if (!attacker.IsDestroyed)
                attacker.UpdateTarget();
        attackers.Clear();
    }

    /// <summary>Advances the effects by one frame of <paramref name="dt"/> seconds; only while a battle runs.</summary>
    private void UpdateEffects(float dt)
    {
        if (_slowTimer > 0f)
        {
            _slowTimer = MathF.Max(_slowTimer - dt, 0f);
            if (_slowTimer == 0f)
                UpdateEffectsUI();
        }

        if (_poisonTimer > 0f)
        {
            var before = (int)_poisonTimer;
            _poisonTimer = MathF.Max(_poisonTimer - dt, 0f);
            // One tick each time the whole seconds change: ten ticks from 10, the first in the first frame.
            if ((int)_poisonTimer != before)
                Damage(null, RealMaxHealth * PoisonShare * PoisonDmgCoeff, WarriorSO.Effect.None, false);
            if (_poisonTimer == 0f)
                UpdateEffectsUI();
        }

        if (_bleedingIncrement > 0)
        {
            _bleedingTimer += dt;
            if (_bleedingTimer > 1f)
            {
                Damage(null, MathF.Max(BleedingCoeff * RealMaxHealth * _bleedingIncrement / 100f, 1f), WarriorSO.Effect.None, false);
                _bleedingIncrement += 2;
                _bleedingTimer = 0f;
            }
        }
    }

    /// <summary>Effect icons and the health bar tint of the active display.</summary>
    private void UpdateEffectsUI() => ShowEffects(_poisonTimer > 0f, _slowTimer > 0f, _isConfused, _bleedingIncrement > 0);

    partial void ShowEffects(bool poisoned, bool slowed, bool confused, bool bleeding);

    private static void IncrementQuest(DailyQuestSO.QuestType type) => BattleProgression.Current?.IncrementQuest(type);
}
