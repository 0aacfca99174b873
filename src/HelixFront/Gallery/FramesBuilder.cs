using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;

namespace HelixFront.App.Gallery;

/// <summary>
/// The game's framed art sliced at sizes far from its canvas, as a developer checks it: panels small, wide and
/// tall, the pop-up with its corners at twice their size, a summon card, bars filled to 100, 50 and 4 percent
/// and one filled from the right, buttons mirrored and turned, unit and base health bars, the bar with a
/// selected tab, all over the tiled battlefield. Places in target pixels, top-left origin, y down; every
/// rectangle is placed by its centre, so mirrors stay in place.
/// </summary>
public static class FramesBuilder
{
    public static readonly Color Background = new(0.184f, 0.365f, 0.341f);
    public static readonly Color BarGreen = new(0.373f, 0.827f, 0.690f);
    public static readonly Color BarOrange = new(0.941f, 0.541f, 0.235f);

    public const float BarLeft = 60f;
    public const float BarWidth = 960f;
    public const float BarHeight = 48f;

    /// <summary>Tops of the four bars: full, half, nearly empty, half from the right.</summary>
    public static readonly float[] BarTops = [940f, 1020f, 1100f, 1180f];

    public static readonly float[] BarFills = [1f, 0.5f, 0.04f, 0.5f];

    public static void Build(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>(c => c.BackgroundColor = Background);
        var canvasObj = scene.CreateObject<RectTransform>("Frames Canvas");
        canvasObj.AddComponent<Canvas>();
        var root = (RectTransform)canvasObj.Transform;

        var field = (RectTransform)scene.CreateObject<RectTransform>("Battlefield", root).Transform;
        field.StretchToParent();
        field.GameObject.AddComponent<Image>(i => { i.Sprite = "battlefield_tile"; i.RaycastTarget = false; });

        Frame(scene, root, "Small Panel", "panel", 60, 60, 160, 160);
        Frame(scene, root, "Wide Panel", "panel", 260, 60, 560, 120);
        Frame(scene, root, "Tall Dark Panel", "panel_dark", 860, 60, 160, 220);
        Frame(scene, root, "Pop-up", "popup", 60, 320, 600, 520).PixelsPerUnitMultiplier = 0.5f;
        Frame(scene, root, "Summon Card", "card_summon", 720, 320, 300, 390);

        for (var i = 0; i < BarTops.Length; i++)
        {
            var back = Frame(scene, root, "Bar " + (i + 1), "progress_back", BarLeft, BarTops[i], BarWidth, BarHeight);
            var fill = (RectTransform)scene.CreateObject<RectTransform>("Fill", back.Transform).Transform;
            fill.StretchToParent();
            var fromRight = i == 3;
            var amount = BarFills[i];
            fill.GameObject.AddComponent<Image>(img =>
            {
                img.Sprite = "progress_fill";
                img.Color = fromRight ? BarOrange : BarGreen;
                img.FillMethod = FillMethod.Horizontal;
                img.FillOrigin = fromRight ? 1 : 0;
                img.FillAmount = amount;
                img.RaycastTarget = false;
            });
        }

        Frame(scene, root, "Button", "button_primary", 60, 1280, 300, 120);
        Frame(scene, root, "Mirrored Button", "button_secondary", 390, 1280, 300, 120).RectTransform.LocalScale = new Vector3(-1, -1, 1);
        Frame(scene, root, "Turned Button", "button_danger", 720, 1280, 300, 120).RectTransform.LocalEulerAngles = new Vector3(0, 0, 8);

        var hp = Frame(scene, root, "Unit Health", "hp_back", 60, 1480, 160, 32);
        Filled(scene, hp, "hp_fill", new Color(0.878f, 0.275f, 0.306f), 0.6f);
        var baseHp = Frame(scene, root, "Base Health", "base_hp_back", 260, 1478, 760, 36);
        Filled(scene, baseHp, "base_hp_fill", BarGreen, 0.3f);

        var bar = Frame(scene, root, "Navigation Bar", "navbar_back", 0, 1700, 1080, 220);
        var tab = (RectTransform)scene.CreateObject<RectTransform>("Selected Tab", bar.Transform).Transform;
        tab.SizeDelta = new Vector2(320, 200);
        tab.GameObject.AddComponent<Image>(i => { i.Sprite = "navbar_tab_selected"; i.RaycastTarget = false; });
    }

    private static Image Frame(Scene scene, RectTransform parent, string name, string sprite, float x, float top, float width, float height)
    {
        var rt = (RectTransform)scene.CreateObject<RectTransform>(name, parent).Transform;
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 0.5f));
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(x + width / 2, -(top + height / 2));
        return rt.GameObject.AddComponent<Image>(i => { i.Sprite = sprite; i.RaycastTarget = false; });
    }

    private static void Filled(Scene scene, Image back, string sprite, Color color, float amount)
    {
        var fill = (RectTransform)scene.CreateObject<RectTransform>("Fill", back.Transform).Transform;
        fill.StretchToParent();
        fill.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = amount;
            i.RaycastTarget = false;
        });
    }
}
