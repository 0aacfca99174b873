using HelixFront.Battle;

namespace HelixFront.Content;

/// <summary>Hands loaded content to the battle's resources; the battle itself knows nothing of where content comes from.</summary>
internal static class ResourcesManagerContent
{
    /// <summary>Fills the authored fields from loaded content; the scene builder calls it while building the scene.</summary>
    public static void Apply(this ResourcesManager manager, GameContent content)
    {
        manager.bases = new List<WarriorBaseSO>(content.Levels);
        var r = content.Resources;
        manager.typeCloseSprite = r.typeCloseSprite;
        manager.typeDistanceSprite = r.typeDistanceSprite;
        manager.typeAreaSprite = r.typeAreaSprite;
        manager.effectNoneSprite = r.effectNoneSprite;
        manager.effectPoisonSprite = r.effectPoisonSprite;
        manager.effectSlowSprite = r.effectSlowSprite;
        manager.effectThornsSprite = r.effectThornsSprite;
        manager.effectConfusionSprite = r.effectConfusionSprite;
        manager.effectBleedSprite = r.effectBleedSprite;
        manager.effectNoneColor = r.effectNoneColor;
        manager.effectPoisonColor = r.effectPoisonColor;
        manager.effectSlowColor = r.effectSlowColor;
        manager.effectThornsColor = r.effectThornsColor;
        manager.effectConfusionColor = r.effectConfusionColor;
        manager.effectBleedColor = r.effectBleedColor;
    }
}
