/*
 * Builds the evolution question and the reveal of the new era as two separate canvases, each with
 * a dimmed backdrop, a window body and its component. Build makes the reveal first, because the
 * question's component holds a reference to it, then wires the buttons and returns what callers
 * need from both. Era lays out the same picture of an era for both windows from different
 * measurements, while Dim and StartHidden give them the same backdrop and the same hidden start.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Progression;
using HelixFront.Ui;
using TextAlignment = HelixFront.Engine.Rendering.TextAlignment;

namespace HelixFront.Scenes;

/// <summary>
/// The evolution's two windows over a dimmed screen: the question (the next era, what resets and what stays, Cancel
/// and EVOLVE) and the reveal of the new era that follows a confirmed evolution (its base, its units, Continue).
/// Each window's dimmed area takes the taps behind it, so the keyboard's focus stays inside the window on top.
/// </summary>
internal static class EvolvePopupBuilder
{
    /// <summary>
    /// The reveal takes the next order, 57, so it lies above the question. The card draw's reveal
    /// uses 58, so raising this value would make the two collide.
    /// </summary>
    public const int CanvasSortOrder = 56;
    private static readonly Color Dimmed = new(0.05f, 0.06f, 0.1f, 0.7f);
    private static readonly Color ResetRed = new(0.82f, 0.22f, 0.25f);
    private static readonly Color StayGreen = new(0.18f, 0.55f, 0.33f);

    public sealed record Parts(EvolvePopup Question, EraRevealPopup Reveal, Button Confirm, Button Cancel, Button Continue);

    public static Parts Build(Scene scene, UpgradeManager upgrades)
    {
        // Has to come before the question's component is added, since that component is given the
        // reveal in its callback.
        var (reveal, continueButton) = BuildReveal(scene);
        var canvas = scene.AddScreenCanvas("Evolve", CanvasSortOrder);
        var (background, dim) = Dim(canvas.RectTransform);
        var body = canvas.RectTransform.AddAnchored("Window", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(900, 1340));
        body.Picture("popup", catchesPointer: true);
        var windows = body.GameObject.AddComponent<CanvasGroup>();
        body.AddAt("Title", 100, 60, 700, 110).Label("EVOLVE?", 76, Theme.Ink);
        body.AddAt("Next", 100, 170, 700, 50).Label("The next era", Theme.CaptionSize, Theme.Dim);
        // The numbers fill the space above the lists exactly: the name starts at 220, the base at
        // 220 + 80 + 60 = 360 and the units at 360 + 230 + 20 = 610, ending at 830 where the
        // RESETS and STAYS titles begin.
        var era = Era(body, 220, 60, 300, 230);

        body.AddAt("Resets Title", 70, 830, 370, 56).Label("RESETS", Theme.BodySize, ResetRed);
        body.AddAt("Resets", 70, 890, 370, 200).Label("Coins\nUpgrades\nUnlocks\nEnemy levels", 38, Theme.Ink, wrap: true);
        body.AddAt("Stays Title", 460, 830, 370, 56).Label("STAYS", Theme.BodySize, StayGreen);
        body.AddAt("Stays", 460, 890, 370, 150).Label("Diamonds\nCards\nQuests", 38, Theme.Ink, wrap: true);

        // Cancel, not EVOLVE, is the preferred focus, so the keyboard starts on the choice that
        // resets nothing.
        var cancel = body.AddAt("Cancel", 70, 1140, 360, 140).Button("button_secondary");
        cancel.Transform.AddStretched("Caption", 16).Label("Cancel", 56, Theme.Ink);
        cancel.PreferredFocus = true;
        var confirm = body.AddAt("Confirm", 470, 1140, 360, 140).Button("button_primary");
        confirm.Transform.AddStretched("Caption", 16).Label("EVOLVE", 56, Theme.OnDark);
        var close = Close(body);

        var window = canvas.GameObject.AddComponent<EvolvePopup>(w =>
        {
            w._background = background;
            w._windows = windows;
            w.upgrades = upgrades;
            w.reveal = reveal;
            w.nextEra = era;
        });
        // Only the backdrop and the body are switched off. The canvas object that carries the
        // window component stays active, so the component can still be reached to open them.
        StartHidden(background, windows);
        // EVOLVE is the one control wired to Confirm; the Cancel button, the corner cross and a
        // tap on the dimmed area all end in the same Cancel call.
        confirm.OnClick.AddListener(window.Confirm);
        cancel.OnClick.AddListener(window.Cancel);
        close.OnClick.AddListener(window.Cancel);
        dim.OnClick.AddListener(window.Cancel);
        return new Parts(window, reveal, confirm, cancel, continueButton);
    }

    /// <summary>
    /// Here the era picture runs from 170 to 795 (base at 270, units at 575), which leaves 75 above
    /// the Continue button at 870. Continue and the dimmed area both close the window.
    /// </summary>
    private static (EraRevealPopup, Button) BuildReveal(Scene scene)
    {
        var canvas = scene.AddScreenCanvas("Era Reveal", CanvasSortOrder + 1);
        var (background, dim) = Dim(canvas.RectTransform);
        var body = canvas.RectTransform.AddAnchored("Window", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(900, 1060));
        body.Picture("popup", catchesPointer: true);
        var windows = body.GameObject.AddComponent<CanvasGroup>();
        body.AddAt("Title", 100, 60, 700, 110).Label("A NEW ERA!", 76, Theme.Ink);
        var era = Era(body, 170, 20, 380, 285, out var baseSlot, out var unitSlots);
        var go = body.AddAt("Continue", 250, 870, 400, 140).Button("button_primary");
        go.Transform.AddStretched("Caption", 16).Label("Continue", 56, Theme.OnDark);
        go.PreferredFocus = true;
        var window = canvas.GameObject.AddComponent<EraRevealPopup>(w =>
        {
            w._background = background;
            w._windows = windows;
            w.era = era;
            w.baseSlot = baseSlot;
            w.unitSlots = unitSlots;
        });
        StartHidden(background, windows);
        go.OnClick.AddListener(window.Close);
        dim.OnClick.AddListener(window.Close);
        return (window, go);
    }

    /// <summary>
    /// For the question, which needs the picture but not the slots. The reveal calls the longer
    /// overload, because its component also receives the base and unit transforms.
    /// </summary>
    private static EraPicture Era(RectTransform body, float top, float nameGap, float baseWidth, float baseHeight) =>
        Era(body, top, nameGap, baseWidth, baseHeight, out _, out _);

    /// <summary>An era's name, its base under it and its three units in a row under the base, from <paramref name="top"/> down.</summary>
    private static EraPicture Era(RectTransform body, float top, float nameGap, float baseWidth, float baseHeight,
        out RectTransform baseSlot, out List<RectTransform> unitSlots)
    {
        var picture = new EraPicture { name = body.AddAt("Era Name", 60, top, 780, 80).Label("", Theme.HeadingSize, Theme.Ink) };
        var baseTop = top + 80 + nameGap;
        // Centres the base in a body 900 wide, the width both windows have: a base of 300 starts
        // at 300, one of 380 at 260. Another body width would need this constant changed too.
        baseSlot = body.AddAt("Base", (900 - baseWidth) / 2, baseTop, baseWidth, baseHeight);
        picture.baseImage = baseSlot.AddStretched("Art").Picture(null, preserveAspect: true);
        unitSlots = new List<RectTransform>(3);
        var unitsTop = baseTop + baseHeight + 20;
        for (var i = 0; i < 3; i++)
        {
            // Slots start at 60, 330 and 600. Each is 240 wide, so the gaps are 30 and the last
            // ends at 840, leaving the same 60 margin on the right as on the left.
            var slot = body.AddAt("Unit " + (i + 1), 60 + i * 270, unitsTop, 240, 220);
            var well = slot.AddAt("Well", 50, 0, 140, 140);
            well.Picture("button_round");
            picture.unitIcons.Add(well.AddStretched("Icon", 14).Picture(null, preserveAspect: true));
            picture.unitNames.Add(slot.AddAt("Name", 0, 146, 240, 70).Label("", 34, Theme.Ink, TextAlignment.Center, wrap: true));
            unitSlots.Add(slot);
        }
        return picture;
    }

    /// <summary>
    /// The backdrop is added before the window body, and the body's picture catches the pointer
    /// itself, so a tap inside the window doesn't count as a tap on this button. The click listener
    /// is left to the caller.
    /// </summary>
    private static (CanvasGroup Group, Button Button) Dim(RectTransform root)
    {
        var dim = root.AddStretched("Background");
        dim.Picture(null, Dimmed, catchesPointer: true);
        var group = dim.GameObject.AddComponent<CanvasGroup>();
        return (group, dim.GameObject.AddComponent<Button>(b => b.TargetGraphic = null));
    }

    // A window hides itself when it starts; starting hidden keeps it from showing on the first frame.
    private static void StartHidden(CanvasGroup background, CanvasGroup windows)
    {
        background.GameObject.SetActive(false);
        windows.GameObject.SetActive(false);
    }

    /// <summary>
    /// Anchor and pivot are both the top right corner, so the offset of -40 on each axis moves the
    /// button inside the body. The caller adds the listener.
    /// </summary>
    private static Button Close(RectTransform body)
    {
        var close = body.AddAnchored("Close", new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(110, 110), new Vector2(1f, 1f));
        var button = close.Button("button_round");
        close.AddAnchored("Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60)).Picture("icon_close");
        return button;
    }
}
