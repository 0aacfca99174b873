using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Progression;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>
/// The card draw's reveal over a dimmed screen: a title, a row of up to five cards (face down on the locked card art,
/// face up on the card art of the collection with the new level and bonus under each), a line for cards beyond five
/// and Continue. Each card turns about its own middle, which is why its art sits on a child of the slot.
/// </summary>
internal static class CardDrawRevealBuilder
{
    public const int CanvasSortOrder = 58;
    public const int Slots = 5;
    private const float CardWidth = 170f;
    private const float CardHeight = 221f;
    private static readonly Color Dimmed = new(0.05f, 0.06f, 0.1f, 0.7f);
    private static readonly Color LevelGreen = new(0.18f, 0.55f, 0.33f);

    public sealed record Parts(CardDrawReveal Window, Button Continue);

    public static Parts Build(Scene scene, CardsManager cards)
    {
        var canvas = scene.AddScreenCanvas("Card Draw Reveal", CanvasSortOrder);
        var dim = canvas.RectTransform.AddStretched("Background");
        dim.Picture(null, Dimmed, catchesPointer: true);
        var background = dim.GameObject.AddComponent<CanvasGroup>();
        var dimButton = dim.GameObject.AddComponent<Button>(b => b.TargetGraphic = null);

        var body = canvas.RectTransform.AddAnchored("Window", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(1000, 880));
        body.Picture("popup", catchesPointer: true);
        var windows = body.GameObject.AddComponent<CanvasGroup>();
        var title = body.AddAt("Title", 100, 60, 800, 110).Label("NEW CARDS!", 76, Theme.Ink);
        var row = body.AddAt("Cards", 0, 210, 1000, 360);
        var slots = new List<CardRevealSlot>(Slots);
        for (var i = 0; i < Slots; i++)
            slots.Add(Slot(row, i));
        var more = body.AddAt("More", 100, 580, 800, 56).Label("", Theme.CaptionSize, Theme.Dim);
        var go = body.AddAt("Continue", 300, 680, 400, 140).Button("button_primary");
        go.Transform.AddStretched("Caption", 16).Label("Continue", 56, Theme.OnDark);
        go.PreferredFocus = true;

        var window = canvas.GameObject.AddComponent<CardDrawReveal>(w =>
        {
            w._background = background;
            w._windows = windows;
            w.cards = cards;
            w.slots = slots;
            w.title = title;
            w.more = more;
        });
        background.GameObject.SetActive(false);
        windows.GameObject.SetActive(false);
        go.OnClick.AddListener(window.Close);
        dimButton.OnClick.AddListener(window.Close);
        return new Parts(window, go);
    }

    private static CardRevealSlot Slot(RectTransform row, int index)
    {
        var root = row.AddAnchored("Card " + (index + 1), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(CardWidth, 360), new Vector2(0.5f, 1f));
        var card = root.AddAt("Card", 0, 0, CardWidth, CardHeight);
        var back = card.AddStretched("Back");
        back.Picture("card_upgrade_locked");
        back.AddAnchored("Mark", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(80, 90)).Label("?", 80, Theme.OnDark);
        var face = card.AddStretched("Face");
        face.Picture("card_upgrade");
        var icon = face.AddAt("Icon", 46, 34, 78, 78).Picture(null, preserveAspect: true);
        var title = face.AddAt("Title", 14, 133, 142, 30).Label("", 22, Theme.Ink);
        // The level bar in the art's own slot, as the collection's card shows it.
        var fill = face.AddAt("Level Bar", 23, 181, 124, 15).Picture("progress_fill", new Color(0.23f, 0.56f, 0.88f));
        fill.FillMethod = Engine.Rendering.FillMethod.Horizontal;
        var badge = card.AddAnchored("Badge", new Vector2(1f, 1f), new Vector2(14, 14), new Vector2(64, 64), new Vector2(1f, 1f));
        badge.Picture("badge_dot");
        var badgeText = badge.AddStretched("Count", 8).Label("", 26, Theme.OnDark);
        var level = root.AddAt("Level", -10, CardHeight + 6, CardWidth + 20, 44).Label("", 36, LevelGreen);
        var bonus = root.AddAt("Bonus", -10, CardHeight + 52, CardWidth + 20, 80).Label("", 26, Theme.Ink, wrap: true);
        return new CardRevealSlot
        {
            root = root,
            card = card,
            back = back.GameObject,
            face = face.GameObject,
            icon = icon,
            title = title,
            fill = fill,
            level = level,
            bonus = bonus,
            badge = badge.GameObject,
            badgeText = badgeText,
        };
    }
}
