using HelixFront.Engine.Core;

namespace HelixFront.Battle;

public sealed partial class Warrior
{
    [Authored] internal UnitFeel? feel;

    /// <summary>Health bar colour on the enemy's side; <c>defaultHpColor</c> is the player's.</summary>
    [Authored] internal Color enemyHpColor = SideColors.Enemy;

    public UnitFeel? Feel => feel;

    private Color SideHpColor => IsEnemy ? enemyHpColor : defaultHpColor;

    /// <summary>Ring, banner and health bar in the colour of the side the unit fights for now.</summary>
    private void ShowSide()
    {
        feel?.ShowSide(IsEnemy);
        UpdateEffectsUI();
    }

    private void ShowStruck(Warrior? dealer, float damage)
    {
        feel?.Struck(dealer is null || dealer.IsDestroyed ? null : dealer.Transform.Position, FigureOrder);
        BattleFeel.Instance?.UnitHit(this, damage);
    }

    private void ShowMiss() => BattleFeel.Instance?.UnitMissed(this);

    private void ShowDeath() => BattleFeel.Instance?.UnitDied(this);

    private void ShowSplash(float range) => BattleFeel.Instance?.Splash(Transform.Position, range, IsEnemy);

    private int FigureOrder => (HumanLook ? humanRenderers.Body?.SortingOrder : spriteRenderer?.SortingOrder) ?? 0;
}
