using HelixFront.Engine.Core;

namespace HelixFront.Battle;

/// <summary>
/// The two armies' colours: blue for the player's side, orange for the enemy's. Blue against orange stays apart
/// for the common red-green colour-vision deficiencies (they differ in lightness and in the blue-yellow axis),
/// and neither is the green of the poison tint. Every side marker (health bars, ground rings, banners, shot
/// glows, damage numbers) takes its colour from here, so a confused unit changes all of them at once.
/// </summary>
public static class SideColors
{
    public static readonly Color Player = new(0.2f, 0.55f, 1f);
    public static readonly Color Enemy = new(1f, 0.47f, 0.12f);

    /// <summary>Lighter versions for text over the dark field.</summary>
    public static readonly Color PlayerText = new(0.62f, 0.82f, 1f);
    public static readonly Color EnemyText = new(1f, 0.76f, 0.45f);

    public static Color Of(bool isEnemy) => isEnemy ? Enemy : Player;

    public static Color TextOf(bool isEnemy) => isEnemy ? EnemyText : PlayerText;
}
