/*
 * Creates the basic pieces of a screen in code: rectangles, images, labels, buttons and a root
 * canvas. Rect and Fill make new objects, Image and Button add components to a rectangle the
 * caller already has, and Label does both steps at once. Images and labels ignore the pointer
 * unless asked otherwise, so that decoration does not block the controls beneath it.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;

namespace HelixFront.Scenes;

/// <summary>Small steps the screen builders are written in: a rectangle, an image, a label, a button.</summary>
internal static class UiKit
{
    /// <summary>
    /// Label falls back to white, so dark text has to pass this colour explicitly.
    /// </summary>
    public static readonly Color Ink = new(0.137f, 0.157f, 0.231f);

    /// <summary>A rectangle anchored at <paramref name="anchor"/> of its parent (0..1 from the bottom-left), placed by its pivot.</summary>
    public static RectTransform Rect(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = scene.CreateObject<RectTransform>(name, parent);
        var rt = (RectTransform)obj.Transform;
        // Both anchors are the same point, so the size does not depend on the parent. The pivot
        // defaults to that point too: anchor (1, 1) with position (-20, -20) puts the top-right
        // corner 20 in from the parent's top-right corner.
        rt.SetAnchors(anchor, anchor, pivot ?? anchor);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Fill(Scene scene, string name, Transform parent)
    {
        var rt = (RectTransform)scene.CreateObject<RectTransform>(name, parent).Transform;
        rt.StretchToParent();
        return rt;
    }

    public static Image Image(RectTransform rt, string? sprite, Color? color = null, bool raycast = false) =>
        rt.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? Color.White;
            i.RaycastTarget = raycast;
        });

    public static Text Label(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string value, float fontSize, Color? color = null, TextAlignment alignment = TextAlignment.Center)
    {
        var rt = Rect(scene, name, parent, anchor, position, size);
        return rt.GameObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color ?? Color.White;
            t.Alignment = alignment;
            t.RaycastTarget = false;
            t.BestFit = true;
        });
    }

    public static Button Button(RectTransform rt, string sprite, Action? onClick)
    {
        // Image turns raycasts off by default; a button needs a graphic that catches the pointer,
        // hence the explicit true.
        var image = Image(rt, sprite, raycast: true);
        var button = rt.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        return button;
    }

    public static Canvas ScreenCanvas(Scene scene, string name, int sortOrder)
    {
        // Created without a parent, so the canvas is a root object of the scene.
        var obj = scene.CreateObject<RectTransform>(name);
        return obj.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.ScreenSpace;
            c.SortOrder = sortOrder;
        });
    }
}
