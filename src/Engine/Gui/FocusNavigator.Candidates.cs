using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Rendering;

namespace HelixFront.Engine.Gui;

public sealed partial class FocusNavigator
{
    /// <summary>Groups fainter than this are taken as not shown (a pop-up fading in from nothing still counts).</summary>
    private const float MinAlpha = 0.01f;

    private Candidate[] _candidates = new Candidate[32];
    private int[] _order = new int[32];
    private int _count;

    private struct Candidate
    {
        public Selectable Control;

        // The focused control while it cannot act: a place to move from, never one to move to.
        public bool Inert;
        public Graphic Probe;
        public int Hit;
        public Vector4 Bounds;
        public Vector2 Centre;

        // Where it stands in the focus order: its bounds and middle, as much as its clip shows of them.
        public Vector4 PlaceBounds;
        public Vector2 Place;
    }

    /// <summary>
    /// Every control the focus could land on, as last drawn: interactable, under a visible graphic that catches
    /// the pointer, and on top where that graphic's centre is (inside its clip). Then their order on screen.
    /// </summary>
    private void Collect()
    {
        _count = 0;
        var hits = _scene.Drawing.Hits;
        for (var i = 0; i < hits.Length; i++)
        {
            ref readonly var h = ref hits[i];
            var g = h.Graphic;
            if (h.Alpha < MinAlpha || g.IsDestroyed || !g.IsActiveAndEnabled)
                continue;
            var control = Owner(g);
            // The focused control is kept even while it cannot act, as the place the next move starts from.
            var inert = control is not null && !control.IsInteractable();
            if (control is null || (inert && !ReferenceEquals(control, Focused)))
                continue;
            var known = IndexOf(control);
            if (known >= 0)
            {
                // The control's own graphic stands for it before any child's.
                if (ReferenceEquals(g, control.TargetGraphic))
                {
                    _candidates[known].Probe = g;
                    _candidates[known].Hit = i;
                }
                continue;
            }
            if (_count == _candidates.Length)
            {
                Array.Resize(ref _candidates, _count * 2);
                Array.Resize(ref _order, _count * 2);
            }
            _candidates[_count++] = new Candidate { Control = control, Probe = g, Hit = i, Inert = inert };
        }

        var kept = 0;
        for (var k = 0; k < _count; k++)
        {
            ref var c = ref _candidates[k];
            if (!Uncovered(hits, c.Hit, c.Control))
                continue;
            c.Bounds = c.Control.Transform is RectTransform rt
                ? QuadGeometry.Bounds(_scene.Drawing.GetLocalToTarget(rt), rt.Rect)
                : hits[c.Hit].Bounds;
            c.Centre = new Vector2(c.Bounds.X + c.Bounds.Z * 0.5f, c.Bounds.Y + c.Bounds.W * 0.5f);
            // A control scrolled out of its view takes its place in the order at the view's edge.
            c.Place = c.Centre;
            c.PlaceBounds = c.Bounds;
            if (hits[c.Hit].HasClip)
            {
                c.PlaceBounds = QuadGeometry.Intersect(c.Bounds, hits[c.Hit].Clip);
                if (c.PlaceBounds.Z <= 0 || c.PlaceBounds.W <= 0)
                    c.PlaceBounds = new Vector4(Vector2.Clamp(c.Centre, ClipMin(hits[c.Hit].Clip), ClipMax(hits[c.Hit].Clip)), 0, 0);
                c.Place = new Vector2(c.PlaceBounds.X + c.PlaceBounds.Z * 0.5f, c.PlaceBounds.Y + c.PlaceBounds.W * 0.5f);
            }
            _candidates[kept++] = c;
        }
        Array.Clear(_candidates, kept, _count - kept);
        _count = kept;
        SortByRows();
    }

    /// <summary>
    /// Whether the focused control is still where the focus can be, checked against its probe only. One that only
    /// stopped being interactable keeps the focus (a summon card short of DNA, an upgrade just bought): the ring
    /// stays, dimmed, and a press does nothing until it can act again.
    /// </summary>
    private bool StillReachable()
    {
        var control = Focused;
        if (control is null || control.IsDestroyed || !control.IsActiveAndEnabled)
            return false;
        var hits = _scene.Drawing.Hits;
        if (_probe is { } probe)
            for (var i = 0; i < hits.Length; i++)
                if (ReferenceEquals(hits[i].Graphic, probe))
                    return hits[i].Alpha >= MinAlpha && probe.IsActiveAndEnabled && Uncovered(hits, i, control);
        // Focused by the pointer or by code, or its graphic changed: look it up among all.
        Collect();
        var at = IndexOf(control, orInert: true);
        if (at < 0)
            return false;
        _probe = _candidates[at].Probe;
        return true;
    }

    /// <summary>
    /// Whether the pointer would reach the control at the middle of what shows of its graphic; for one cut away by
    /// a scroll view's clip, whether the view itself is uncovered at its edge there.
    /// </summary>
    private bool Uncovered(ReadOnlySpan<HitRecord> hits, int hit, Selectable control)
    {
        var top = _scene.Drawing.HitTestIndex(ProbePoint(hits[hit]));
        if (top < 0)
            return false;
        if (ReferenceEquals(Owner(hits[top].Graphic), control))
            return true;
        var h = hits[hit];
        return h.HasClip && hits[top].HasClip && hits[top].Clip == h.Clip && !QuadGeometry.Overlaps(h.Bounds, h.Clip);
    }

    private static Vector2 ClipMin(Vector4 c) => new(c.X + 1, c.Y + 1);

    private static Vector2 ClipMax(Vector4 c) => new(MathF.Max(c.X + 1, c.X + c.Z - 1), MathF.Max(c.Y + 1, c.Y + c.W - 1));

    /// <summary>The middle of what shows of a graphic: its centre, pulled inside its clip.</summary>
    private static Vector2 ProbePoint(in HitRecord h)
    {
        var b = h.Bounds;
        var p = new Vector2(b.X + b.Z * 0.5f, b.Y + b.W * 0.5f);
        return h.HasClip ? Vector2.Clamp(p, ClipMin(h.Clip), ClipMax(h.Clip)) : p;
    }

    /// <summary>The nearest enabled control on the graphic's object or above it, as the pointer would find it.</summary>
    private static Selectable? Owner(Graphic? g)
    {
        for (var t = g?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Selectable s && s.IsActiveAndEnabled)
                    return s;
        }
        return null;
    }

    /// <summary>Where the control is among the candidates, or -1; an inert one only when <paramref name="orInert"/>.</summary>
    private int IndexOf(Selectable control, bool orInert = false)
    {
        for (var k = 0; k < _count; k++)
            if (ReferenceEquals(_candidates[k].Control, control))
                return orInert || !_candidates[k].Inert ? k : -1;
        return -1;
    }

    /// <summary>
    /// The focus order in <see cref="_order"/>: by height on screen, then in rows of controls whose middles lie
    /// within each other's height, each row left to right.
    /// </summary>
    private void SortByRows()
    {
        for (var k = 0; k < _count; k++)
            _order[k] = k;
        InsertionSort(0, _count, byRow: false);
        var start = 0;
        while (start < _count)
        {
            ref var first = ref _candidates[_order[start]];
            var end = start + 1;
            while (end < _count && SameRow(first, _candidates[_order[end]]))
                end++;
            InsertionSort(start, end, byRow: true);
            start = end;
        }
    }

    private static bool SameRow(in Candidate a, in Candidate b) =>
        b.Place.Y >= a.PlaceBounds.Y && b.Place.Y <= a.PlaceBounds.Y + a.PlaceBounds.W
        && a.Place.Y >= b.PlaceBounds.Y && a.Place.Y <= b.PlaceBounds.Y + b.PlaceBounds.W;

    private void InsertionSort(int from, int to, bool byRow)
    {
        for (var i = from + 1; i < to; i++)
        {
            var item = _order[i];
            var j = i - 1;
            while (j >= from && Before(item, _order[j], byRow))
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = item;
        }
    }

    private bool Before(int a, int b, bool byRow)
    {
        // Where the clip put two controls on one spot, their real places decide.
        ref var x = ref _candidates[a];
        ref var y = ref _candidates[b];
        var (pa, pb) = x.Place == y.Place ? (x.Centre, y.Centre) : (x.Place, y.Place);
        return byRow ? pa.X < pb.X || (pa.X == pb.X && pa.Y < pb.Y) : pa.Y < pb.Y || (pa.Y == pb.Y && pa.X < pb.X);
    }

    /// <summary>The candidate <paramref name="step"/> places along the order from <paramref name="at"/>, wrapping; the first (or last) when the focus is not among them.</summary>
    private int Step(int at, int step)
    {
        if (_count == 0)
            return -1;
        var position = -1;
        for (var k = 0; k < _count; k++)
            if (_order[k] == at)
                position = k;
        if (position < 0)
            return FirstLive(step > 0 ? 0 : _count - 1, step);
        return FirstLive((position + step + _count) % _count, step);
    }

    /// <summary>The first candidate that can act, from a place in the order on, stepping and wrapping; -1 when none.</summary>
    private int FirstLive(int position, int step)
    {
        for (var n = 0; n < _count; n++)
        {
            var k = _order[((position + n * step) % _count + _count) % _count];
            if (!_candidates[k].Inert)
                return k;
        }
        return -1;
    }

    /// <summary>
    /// The candidate nearest the focused one in a direction: its middle must lie that way by more than a quarter of
    /// the focused control's extent, and the gap across the direction between the two counts twice a step along it (half for the offset of their middles).
    /// </summary>
    private int Nearest(int at, FocusMove move)
    {
        if (at < 0)
            return DefaultIndex();
        ref var from = ref _candidates[at];
        var vertical = move is FocusMove.Up or FocusMove.Down;
        var sign = move is FocusMove.Up or FocusMove.Left ? -1f : 1f;
        var slack = (vertical ? from.Bounds.W : from.Bounds.Z) * 0.25f;
        var best = -1;
        var bestScore = float.MaxValue;
        for (var k = 0; k < _count; k++)
        {
            if (k == at || _candidates[k].Inert)
                continue;
            ref var to = ref _candidates[k];
            var d = to.Centre - from.Centre;
            var along = sign * (vertical ? d.Y : d.X);
            // Across the direction only the gap between the two counts: a wide control right above is straight up.
            var across = vertical
                ? MathF.Max(0, MathF.Max(from.Bounds.X - (to.Bounds.X + to.Bounds.Z), to.Bounds.X - (from.Bounds.X + from.Bounds.Z)))
                : MathF.Max(0, MathF.Max(from.Bounds.Y - (to.Bounds.Y + to.Bounds.W), to.Bounds.Y - (from.Bounds.Y + from.Bounds.W)));
            if (along <= slack)
                continue;
            // Among controls equally in line, the one whose middle is nearer the line wins.
            var score = along + 2f * across + 0.5f * MathF.Abs(vertical ? d.X : d.Y);
            if (score < bestScore)
            {
                bestScore = score;
                best = k;
            }
        }
        return best;
    }

    /// <summary>
    /// Where the focus lands on a page: its first preferred control, else its first control; with none of its own,
    /// the open tab of a tab strip; else whatever comes first. -1 when there is nothing.
    /// </summary>
    private int DefaultIndex()
    {
        for (var pass = 0; pass < 2; pass++)
            for (var k = 0; k < _count; k++)
            {
                ref var c = ref _candidates[_order[k]];
                if (!c.Inert && (pass == 1 || c.Control.PreferredFocus) && !OnTabStrip(c.Control))
                    return _order[k];
            }
        for (var i = _tabStrips.Count - 1; i >= 0; i--)
            if (_tabStrips[i].CurrentTab is { } tab && IndexOf(tab) is var at && at >= 0)
                return at;
        return _count > 0 ? FirstLive(0, 1) : -1;
    }

    private bool OnTabStrip(Selectable control)
    {
        for (var i = 0; i < _tabStrips.Count; i++)
            if (_tabStrips[i].Contains(control))
                return true;
        return false;
    }
}
