/*
 * Carries sprite names and colours from loading to ResourcesManagerContent.Apply, which copies
 * them field by field into the battle's ResourcesManager, so a field added here needs a matching
 * line there.
 */
using HelixFront.Engine.Core;

namespace HelixFront.Content;

/// <summary>The icons and colours of resources.json, under the names of the scene fields they fill.</summary>
public sealed class ResourcesContent
{
    internal string? typeCloseSprite;
    internal string? typeDistanceSprite;
    internal string? typeAreaSprite;
    internal string? effectNoneSprite;
    internal string? effectPoisonSprite;
    internal string? effectSlowSprite;
    internal string? effectThornsSprite;
    internal string? effectConfusionSprite;
    internal string? effectBleedSprite;
    /// <summary>
    /// Colours start as white, while a sprite left unset stays null.
    /// </summary>
    internal Color effectNoneColor = Color.White;
    internal Color effectPoisonColor = Color.White;
    internal Color effectSlowColor = Color.White;
    internal Color effectThornsColor = Color.White;
    internal Color effectConfusionColor = Color.White;
    internal Color effectBleedColor = Color.White;
}
