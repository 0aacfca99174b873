/*
 * Draws the canvases for the builder's Build, adding to the same draw list and hit records. Build
 * runs FindAncestors on each canvas first and stores the results by index; DrawCanvas then reads
 * them by that index, so the canvas list must stay unchanged in between. DrawCanvas picks the
 * starting matrix and Visit recurses down the tree, parent before children and siblings in order,
 * so later ones land on top.
 */
using System.Numerics;
using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Rendering;

public sealed partial class DrawListBuilder
{
    private void DrawCanvas(int index, in Matrix3x2 worldToTarget, in Matrix3x2 screenToTarget)
    {
        var canvas = _canvases[index];
        var parentCanvas = _parentCanvases[index];
        canvas.FitScreenRoot(parentCanvas);
        if (canvas.Transform is not RectTransform rt)
            return;
        Matrix3x2 parentToTarget;
        // Having a canvas above means a parent transform exists. Its matrix comes from the last
        // layout, which may predate this build if the parent canvas sorts later.
        if (parentCanvas is not null)
            parentToTarget = GetLocalToTarget(rt.Parent!);
        else if (canvas.RenderMode == CanvasRenderMode.ScreenSpace)
            parentToTarget = screenToTarget;
        else
            parentToTarget = rt.Parent is null ? worldToTarget : LocalToWorld(rt.Parent) * worldToTarget;
        // The clip starts empty, so masks above an override-sorting canvas do not cut it, while
        // the groups above still fade it.
        Visit(rt, rt.ParentRect, parentToTarget, _inheritedAlpha[index], _inheritedBlocks[index], null);
    }

    /// <summary>
    /// In one walk up from a canvas: the nearest enabled canvas above it, the top-most, and how the canvas groups
    /// above it fade and gate it (a nested canvas layer is still faded by the groups it sits under).
    /// </summary>
    private static void FindAncestors(Canvas canvas, out Canvas? parent, out Canvas root, out float alpha, out bool blocks)
    {
        parent = null;
        root = canvas;
        alpha = 1f;
        blocks = true;
        var groupsDone = false;
        // Starts at the parent: Visit applies the canvas's own group, which would otherwise count
        // twice.
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.CanvasOrGroupCount == 0)
                continue;
            var obj = t.GameObject;
            var c = obj.FindCanvas();
            if (c is not null && c.Enabled)
            {
                parent ??= c;
                root = c;
            }
            if (groupsDone)
                continue;
            var g = obj.FindCanvasGroup();
            if (g is null || !g.Enabled)
                continue;
            alpha *= g.Alpha;
            blocks &= g.BlocksRaycasts;
            // The ignoring group itself still counts, those above it do not: alphas 0.5, then 0.8
            // ignoring, then 0.5 give 0.4. The walk goes on for the canvases.
            groupsDone = g.IgnoreParentGroups;
        }
    }

    private void Visit(RectTransform rt, in UiRect parentRect, in Matrix3x2 parentToTarget, float alpha, bool blocks, Vector4? clip)
    {
        var rect = LayoutRebuilder.ApplyOwn(rt, parentRect);
        var full = QuadGeometry.Local2D(rt) * parentToTarget;
        var components = rt.GameObject.ComponentList;
        // A pass of its own before drawing, so a group or mask also affects graphics listed before
        // it on the same object.
        for (var i = 0; rt.GameObject.MayHaveGroupOrMask && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed)
                continue;
            if (c is CanvasGroup g)
            {
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
            }
            else if (c is RectMask)
            {
                // A turned mask clips to its upright bounding box, not to its turned shape.
                var bounds = QuadGeometry.Bounds(full, rect);
                clip = clip.HasValue ? QuadGeometry.Intersect(clip.Value, bounds) : bounds;
            }
        }

        // Tests only against the clip, not the target's size. Children are visited regardless,
        // since they may reach outside this rectangle.
        var onTarget = !clip.HasValue || QuadGeometry.Overlaps(QuadGeometry.Bounds(full, rect), clip.Value);
        var context = new UiDrawContext { Builder = this, ToTarget = full, Rect = rect, Pivot = rt.Pivot, Alpha = alpha, Clip = clip };
        InputField? field = null;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed)
                continue;
            switch (c)
            {
                case Graphic graphic:
                    // Cut away by its clip, it is kept too: the pointer cannot hit it there, but the focus can
                    // move to it and scroll it into sight.
                    if (blocks && graphic.RaycastTarget)
                        AddHit(graphic, full, rect, clip, alpha);
                    if (onTarget && alpha > 0)
                        graphic.Emit(ref context);
                    break;
                // Not held back by onTarget, as particles can drift outside the rectangle; the
                // clip still goes along in the context.
                case ParticleEmitter emitter when alpha > 0:
                    emitter.EmitInCanvas(ref context);
                    break;
                case InputField f:
                    field = f;
                    break;
            }
        }

        for (var k = 0; k < rt.ChildCount; k++)
        {
            if (rt.GetChild(k) is not RectTransform child || !child.ObjectActiveSelf || child.GameObject.IsDestroyed)
                continue;
            var nested = child.GameObject.FindCanvas();
            // Build queues such a canvas separately, so visiting it here would draw it twice.
            if (nested is not null && nested.Enabled && nested.OverrideSorting)
                continue;
            Visit(child, rect, full, alpha, blocks, clip);
        }

        // Waits until the children are drawn, so the overlay lies over them.
        if (field is not null && alpha > 0)
            field.EmitOverlay(ref context);
    }
}
