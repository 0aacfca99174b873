using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;

using HelixFront.Ui;

namespace HelixFront.Ui;

/// <summary>
/// The steps every screen builder is written in: a rectangle placed in its parent, then an image, a label or a
/// button on it. Rectangle makers take the parent and return the new <see cref="RectTransform"/>, so a builder
/// reads as a chain: <c>panel.AddAt("Title", 40, 20, 600, 80).Label("SHOP", Theme.HeadingSize)</c>.
/// Two ways of placing exist because screens are sketched two ways: top-left pixels, y down, as a layout
/// sketch reads (<see cref="AddAt"/>), or an anchor in the parent with an offset (<see cref="AddAnchored"/>).
/// </summary>
public static class UiKit
{
    /// <summary>A new rectangle under <paramref name="parent"/>, centred and 100 units square until placed.</summary>
    public static RectTransform AddRect(this Transform parent, string name) =>
        (RectTransform)parent.GameObject.Scene.CreateObject<RectTransform>(name, parent).Transform;

    /// <summary>A new rectangle over its parent, <paramref name="inset"/> pixels in from every edge.</summary>
    public static RectTransform AddStretched(this Transform parent, string name, float inset = 0)
    {
        var rt = parent.AddRect(name);
        rt.StretchToParent();
        rt.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return rt;
    }

    /// <summary>A new rectangle at (x, top) of the given size, anchored at the parent's top-left corner, y down.</summary>
    public static RectTransform AddAt(this Transform parent, string name, float x, float top, float width, float height) =>
        parent.AddRect(name).PlaceAt(x, top, width, height);

    /// <summary>
    /// A new rectangle anchored at <paramref name="anchor"/> of its parent (0..1 from the bottom-left), placed by its
    /// pivot, which defaults to the anchor.
    /// </summary>
    public static RectTransform AddAnchored(this Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        parent.AddRect(name).Place(anchor, anchor, pivot ?? anchor, position, size);

    /// <summary>Moves the rectangle to (x, top) of the given size, anchored at the parent's top-left corner, y down.</summary>
    public static RectTransform PlaceAt(this RectTransform rt, float x, float top, float width, float height) =>
        rt.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -top), new Vector2(width, height));

    public static RectTransform Place(this RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        rt.SetAnchors(anchorMin, anchorMax, pivot);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// An image on the rectangle. It lets the pointer through unless <paramref name="catchesPointer"/> is set:
    /// most pictures decorate, and must not take a tap from the control under them.
    /// </summary>
    public static Image Picture(this RectTransform rt, string? sprite, Color? color = null, bool preserveAspect = false, bool catchesPointer = false) =>
        rt.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? Color.White;
            i.PreserveAspect = preserveAspect;
            i.RaycastTarget = catchesPointer;
        });

    /// <summary>
    /// A label filling the rectangle. Its text shrinks to fit, never below <see cref="Theme.MinFontSize"/>; it stays on
    /// one line unless <paramref name="wrap"/> is set, and never takes the pointer.
    /// </summary>
    public static Text Label(this RectTransform rt, string value, float size, Color? color = null,
        TextAlignment alignment = TextAlignment.Center, bool wrap = false) =>
        rt.GameObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = color ?? Theme.OnDark;
            t.Alignment = alignment;
            t.Wrap = wrap;
            t.BestFit = true;
            t.MinFontSize = Theme.MinFontSize;
            t.RaycastTarget = false;
        });

    /// <summary>A tappable picture: the picture is what the pointer hits, and the button tints it when pressed.</summary>
    public static Button Button(this RectTransform rt, string sprite, Action? onClick = null, bool preserveAspect = false)
    {
        var image = rt.Picture(sprite, preserveAspect: preserveAspect, catchesPointer: true);
        var button = rt.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A root canvas drawn over the world in screen space, above the canvases of lower sort order.</summary>
    public static Canvas AddScreenCanvas(this Scene scene, string name, int sortOrder) =>
        scene.CreateObject<RectTransform>(name).AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.ScreenSpace;
            c.SortOrder = sortOrder;
        });
}
