using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Gui;

/// <summary>
/// A user-interface rectangle placed inside its parent's rectangle. The anchors pick a point or a stretch of
/// the parent (0..1, from the bottom-left); <see cref="AnchoredPosition"/> is where the pivot sits relative to
/// that anchor point; <see cref="SizeDelta"/> is the size added to the anchors' stretch. Units are canvas
/// units (target pixels at the reference resolution), y up.
/// The anchored values are the truth: the base transform's local position follows them, and a direct
/// change of the local or world position is turned back into an anchored position.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchoredPosition;
    private Vector3 _syncedLocalPosition;
    private bool _syncing;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Sync(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Sync(); }
    }

    /// <summary>The point of the rectangle (0..1 from its bottom-left) that the position refers to and that it turns and scales about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; Sync(); }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Sync(); }
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; Sync(); }
    }

    /// <summary>The rectangle in its own local space (origin at the pivot), from the parent's current rectangle.</summary>
    public UiRect Rect => ComputeRect(ParentRect);

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Sets the size along one axis (0 = x, 1 = y), whatever the anchors, as a layout does.</summary>
    public void SetSize(int axis, float size)
    {
        var parent = ParentRect.Size;
        var d = _sizeDelta;
        if (axis == 0)
            d.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else
            d.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Anchors and pivot in one go (one position update instead of three).</summary>
    public void SetAnchors(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        Sync();
    }

    /// <summary>Stretches over the whole parent with no margin.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Sync();
    }

    /// <summary>A layout's placement along one axis: both anchors at <paramref name="anchor"/>, the size, the anchored position.</summary>
    internal void PlaceOnAxis(int axis, float anchor, float size, float anchored)
    {
        if (axis == 0)
        {
            if (_anchorMin.X == anchor && _anchorMax.X == anchor && _sizeDelta.X == size && _anchoredPosition.X == anchored)
                return;
            _anchorMin.X = _anchorMax.X = anchor;
            _sizeDelta.X = size;
            _anchoredPosition.X = anchored;
        }
        else
        {
            if (_anchorMin.Y == anchor && _anchorMax.Y == anchor && _sizeDelta.Y == size && _anchoredPosition.Y == anchored)
                return;
            _anchorMin.Y = _anchorMax.Y = anchor;
            _sizeDelta.Y = size;
            _anchoredPosition.Y = anchored;
        }
        Sync();
    }

    internal UiRect ParentRect => Parent is RectTransform p ? p.Rect : default;

    internal UiRect ComputeRect(in UiRect parent)
    {
        var size = parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        return new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Where the pivot sits in the parent's local space for a parent rectangle.</summary>
    internal Vector2 ComputeLocalPivotPosition(in UiRect parent)
    {
        var min = parent.Min + parent.Size * _anchorMin;
        var max = parent.Min + parent.Size * _anchorMax;
        return Vector2.Lerp(min, max, _pivot) + _anchoredPosition;
    }

    /// <summary>Writes the local position the anchored values give inside <paramref name="parent"/> and returns the own rectangle.</summary>
    internal UiRect SyncWith(in UiRect parent)
    {
        var p = ComputeLocalPivotPosition(parent);
        var current = LocalPosition;
        if (current.X != p.X || current.Y != p.Y)
        {
            var next = new Vector3(p.X, p.Y, current.Z);
            _syncedLocalPosition = next;
            _syncing = true;
            LocalPosition = next;
            _syncing = false;
        }
        return ComputeRect(parent);
    }

    private void Sync()
    {
        if (GameObject is null)
            return;
        SyncWith(ParentRect);
    }

    protected override void OnChanged()
    {
        if (_syncing)
            return;
        var now = LocalPosition;
        if (now == _syncedLocalPosition)
            return;
        // Someone moved the local or world position directly: keep it by moving the anchored position.
        _syncedLocalPosition = now;
        var anchorPoint = ComputeLocalPivotPosition(ParentRect) - _anchoredPosition;
        _anchoredPosition = new Vector2(now.X, now.Y) - anchorPoint;
    }

    internal override void CopyFrom(Transform source)
    {
        base.CopyFrom(source);
        if (source is not RectTransform r)
            return;
        _anchorMin = r._anchorMin;
        _anchorMax = r._anchorMax;
        _pivot = r._pivot;
        _sizeDelta = r._sizeDelta;
        _anchoredPosition = r._anchoredPosition;
        _syncedLocalPosition = r._syncedLocalPosition;
    }
}
