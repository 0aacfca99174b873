using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;

namespace HelixFront.Scenes;

/// <summary>
/// The few placing primitives the screen builders are written in. Positions are in target pixels inside the
/// parent's rectangle, measured from its top-left corner, y down, as a layout sketch reads.
/// </summary>
internal static class UiBuild
{
    public static readonly Color Ink = new(0.14f, 0.16f, 0.23f);
    public static readonly Color Dim = new(0.43f, 0.48f, 0.53f);

    /// <summary>A rectangle at (x, top) of the given size, anchored at the parent's top-left corner.</summary>
    public static RectTransform Rect(Scene scene, string name, Transform parent, float x, float top, float width, float height)
    {
        var rt = (RectTransform)scene.CreateObject<RectTransform>(name, parent).Transform;
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(x, -top);
        return rt;
    }

    /// <summary>A rectangle that covers its parent.</summary>
    public static RectTransform Stretch(Scene scene, string name, Transform parent)
    {
        var rt = (RectTransform)scene.CreateObject<RectTransform>(name, parent).Transform;
        rt.StretchToParent();
        return rt;
    }

    public static Image Art(RectTransform rt, string? art, Color? color = null) =>
        rt.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = art;
            i.Color = color ?? Color.White;
        });

    /// <summary>An image that only decorates: it never takes the pointer from the control under it.</summary>
    public static Image Icon(Scene scene, string name, Transform parent, string art, float x, float top, float size)
    {
        var image = Art(Rect(scene, name, parent, x, top, size, size), art);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    public static Text Label(Scene scene, string name, Transform parent, float x, float top, float width, float height,
        string value, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center) =>
        Rect(scene, name, parent, x, top, width, height).GameObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = alignment;
            t.BestFit = true;
            t.RaycastTarget = false;
        });

    /// <summary>A tappable framed rectangle; its click listeners are added by the caller.</summary>
    public static Button Button(Scene scene, string name, Transform parent, float x, float top, float width, float height, string art)
    {
        var rt = Rect(scene, name, parent, x, top, width, height);
        Art(rt, art);
        return rt.GameObject.AddComponent<Button>();
    }
}
