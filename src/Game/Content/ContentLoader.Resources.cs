/*
 * Fills the caller's ResourcesContent with sprite names and effect colours from one flat JSON
 * object. Unlike the list readers it has no entries to skip: each field is read on its own, so a
 * bad one does not stop the rest.
 */
using System.Text.Json;
using HelixFront.Engine.Core;

namespace HelixFront.Content;

public sealed partial class ContentLoader
{
    /// <summary>
    /// A new field must be added here and in ReadResources; a new sprite also belongs in
    /// GameContent.ArtNames, which lists the sprites by hand.
    /// </summary>
    private static readonly HashSet<string> ResourceFields = Fields("typeCloseSprite", "typeDistanceSprite", "typeAreaSprite",
        "effectNoneSprite", "effectPoisonSprite", "effectSlowSprite", "effectThornsSprite", "effectConfusionSprite",
        "effectBleedSprite", "effectNoneColor", "effectPoisonColor", "effectSlowColor", "effectThornsColor",
        "effectConfusionColor", "effectBleedColor");

    private static void ReadResources(ContentFile file, JsonElement root, ResourcesContent r)
    {
        // Load puts the same object into GameContent either way, so after this return its initial
        // values are what the game gets.
        if (!file.IsObject(root, "$", "no type and effect icons, white effect colours"))
            return;
        file.CheckKnownFields(root, "$", ResourceFields);
        r.typeCloseSprite = file.Name(root, "$", "typeCloseSprite");
        r.typeDistanceSprite = file.Name(root, "$", "typeDistanceSprite");
        r.typeAreaSprite = file.Name(root, "$", "typeAreaSprite");
        r.effectNoneSprite = file.Name(root, "$", "effectNoneSprite");
        r.effectPoisonSprite = file.Name(root, "$", "effectPoisonSprite");
        r.effectSlowSprite = file.Name(root, "$", "effectSlowSprite");
        r.effectThornsSprite = file.Name(root, "$", "effectThornsSprite");
        r.effectConfusionSprite = file.Name(root, "$", "effectConfusionSprite");
        r.effectBleedSprite = file.Name(root, "$", "effectBleedSprite");
        // White matches the consequence text given above for a file that cannot be used.
        r.effectNoneColor = file.Colour(root, "$", "effectNoneColor", Color.White);
        r.effectPoisonColor = file.Colour(root, "$", "effectPoisonColor", Color.White);
        r.effectSlowColor = file.Colour(root, "$", "effectSlowColor", Color.White);
        r.effectThornsColor = file.Colour(root, "$", "effectThornsColor", Color.White);
        r.effectConfusionColor = file.Colour(root, "$", "effectConfusionColor", Color.White);
        r.effectBleedColor = file.Colour(root, "$", "effectBleedColor", Color.White);
    }
}
