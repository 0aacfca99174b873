using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Screen;

namespace HelixFront.Engine.Gui;

/// <summary>
/// The root of a user-interface tree; its object needs a <see cref="RectTransform"/>. A screen-space canvas
/// covers the reference target (1080x1920 units, y up from the bottom-left) and is drawn after the world, by
/// <see cref="SortOrder"/>. A world-space canvas is sized by its own rectangle and placed by its transform
/// (a scale of 0.01 makes 100 units one world unit); it is drawn among the sprites by the same order.
/// A canvas inside another canvas is part of it unless <see cref="OverrideSorting"/> is set.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpace;

    /// <summary>Higher orders draw on top; equal orders keep the order in which the canvases were enabled.</summary>
    public int SortOrder;

    /// <summary>For a nested canvas: draw it as its own layer with its own <see cref="SortOrder"/>.</summary>
    public bool OverrideSorting;

    internal int Sequence;

    public static Vector2 ReferenceResolution => new(ScreenSettings.ReferenceWidth, ScreenSettings.ReferenceHeight);

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas '{Name}' needs an object created with a RectTransform.");

    /// <summary>The outermost enabled canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.GameObject.FindCanvas();
                if (c is not null && c.Enabled)
                    root = c;
            }
            return root;
        }
    }

    internal Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.GameObject.FindCanvas();
                if (c is not null && c.Enabled)
                    return c;
            }
            return null;
        }
    }

    protected override void OnEnable()
    {
        // Fitted now, not only when drawn, so code that starts with the canvas reads the real sizes.
        FitScreenRoot();
        Scene.Drawing.Register(this);
    }

    protected override void OnDisable() => Scene.Drawing.Unregister(this);

    /// <summary>A screen root always spans the reference target, whatever was authored on its rectangle.</summary>
    internal void FitScreenRoot() => FitScreenRoot(ParentCanvas);

    internal void FitScreenRoot(Canvas? parent)
    {
        if (RenderMode != CanvasRenderMode.ScreenSpace || parent is not null || Transform is not RectTransform rt)
            return;
        var size = ReferenceResolution;
        if (rt.SizeDelta != size || rt.AnchoredPosition != size * 0.5f || rt.Pivot != new Vector2(0.5f, 0.5f))
        {
            rt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            rt.SizeDelta = size;
            rt.AnchoredPosition = size * 0.5f;
        }
    }
}
