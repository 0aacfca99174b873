/*
 * Plays currency fly-outs: pooled icons scatter around an origin, then fly one after another to a
 * destination while a "+ qty" text rises and fades. AnimateCurrency checks its input, takes icons
 * and text from the ready queues or clones templates, and moves them under a common parent.
 * AnimateSingleCurrency then schedules everything on one sequence, whose last callback,
 * FinishEffect, returns the objects to the queues and reports completion. Objects in use are held
 * in the moving lists, and the sequence in the playing list, until that callback runs.
 */
using System.Globalization;
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Tweening;

namespace HelixFront.Ui;

public sealed partial class GenericRewardAnimator
{
    /// <summary>
    /// Also the wait before the first icon flies, so scatter and flight of the same icon do not
    /// overlap.
    /// </summary>
    public const float ScatterSeconds = 0.3f;
    /// <summary>
    /// Counted from the end of the delay, not from the call.
    /// </summary>
    public const float TextShowAfter = 0.5f;
    public const float TextRise = 200f;

    /// <summary>
    /// Plays one effect: <paramref name="steps"/> icons of <paramref name="size"/> (when <paramref name="useCurrency"/>)
    /// and the text "+ qty" (when <paramref name="useText"/>) from <paramref name="origin"/> to
    /// <paramref name="destination"/>, moving under <paramref name="parent"/> (none: the origin's root canvas),
    /// scattering <paramref name="delay"/> seconds after the call within <paramref name="circleSize"/>.
    /// A missing origin or destination falls back to <see cref="SetNextOrigin"/> / <see cref="SetNextDestination"/>.
    /// </summary>
    public void AnimateCurrency(
        int qty, int steps, RectTransform? origin, RectTransform? destination, Vector2 size, bool useText, bool useCurrency,
        Action? tickCallback, Action? finalCallback, float delay, Transform? parent, float circleSize, string? icon)
    {
        // Completes synchronously, before the caller gets control back, and without any tick.
        if (steps == 0 || qty == 0)
        {
            finalCallback?.Invoke();
            return;
        }
        // Only null falls back to the stored transforms; a destroyed argument is caught by the
        // check below.
        origin ??= _nextOrigin;
        destination ??= _nextDestination;
        _circleSize = circleSize;
        if (origin is null || origin.GameObject.IsDestroyed || destination is null || destination.GameObject.IsDestroyed)
        {
            // Nothing to fly from or to: finish as an empty effect so a waiting counter still gets its total.
            Scene.Log.Error("GenericRewardAnimator: no {0} for a fly-out of {1}; nothing is shown", origin is null || origin.GameObject.IsDestroyed ? "origin" : "destination", qty);
            finalCallback?.Invoke();
            return;
        }
        var under = parent ?? FindRootCanvasTransform(origin);
        var icons = new List<ImageAnimationItem>();
        if (useCurrency)
        {
            for (var i = 0; i < steps; i++)
            {
                var item = TakeItem(origin);
                // Without a usable template the effect goes on with the icons taken so far, so
                // there may be fewer ticks than steps.
                if (item is null)
                    break;
                icons.Add(item);
                _movingItems.Add(item);
                if (item.Img is not null)
                    item.Img.RectTransform.SizeDelta = size;
                PlaceOn(item.Transform, origin);
                // All icons and the text end up under one parent, so the anchored scatter offsets
                // are measured in that parent's space and not the origin's.
                MoveKeepingWorld(item.Transform, under);
                if (icon is not null && item.Img is not null)
                    item.Img.Sprite = icon;
            }
        }
        TextAnimatedItem? text = null;
        if (useText)
        {
            text = TakeText(origin);
            if (text is not null)
            {
                PlaceOn(text.Transform, origin);
                if (text.Transform is RectTransform tr)
                    tr.SizeDelta = new Vector2(circleSize, circleSize);
                // Replaces the zero set by PlaceOn: the text starts 100 units above the origin. It
                // must happen before the move below, while the position is still relative to the
                // origin.
                text.Transform.LocalPosition = new Vector3(0, 100, 0);
                if (text.Text is not null)
                    text.Text.Value = "+ " + qty.ToString(CultureInfo.InvariantCulture);
                text.GameObject.SetActive(false);
                _movingTexts.Add(text);
                MoveKeepingWorld(text.Transform, under);
            }
        }
        AnimateSingleCurrency(text, icons, destination, tickCallback, finalCallback, delay);
    }

    private void AnimateSingleCurrency(
        TextAnimatedItem? text, List<ImageAnimationItem> icons, RectTransform destination, Action? tickCallback,
        Action? finalCallback, float delay)
    {
        var sequence = Scene.Tweens.Sequence().SetTarget(this);
        _playingSequences.Add(sequence);
        if (text is not null)
            sequence.InsertCallback(delay + TextShowAfter, () => ShowText(text));
        // With no icon flights to give the sequence its length, this keeps a second before the
        // finish callback, which hides the text.
        if (icons.Count == 0)
            sequence.AppendInterval(1f);
        // Read once for all icons: a destination that moves during the effect is not followed.
        var landing = destination.Position;
        var r = _circleSize;
        var stagger = 0f;
        for (var i = 0; i < icons.Count; i++)
        {
            var item = icons[i];
            item.GameObject.SetActive(true);
            var tr = (RectTransform)item.Transform;
            var scatterTo = tr.AnchoredPosition + RandomInUnitDisc() * r;
            sequence.Insert(delay, tr.TweenAnchoredPosition(scatterTo, ScatterSeconds).SetEase(Ease.OutQuad));
            var flight = FlightSeconds(i);
            // With no delay, icon 0 leaves at 0.3 s and lands at 1.0 s; icon 1 leaves at 0.4 s,
            // flies 0.68 s and lands at 1.08 s. From icon 18 on, the gap is smaller than the 20 ms
            // saved in flight, so a later icon can land before an earlier one.
            var start = delay + ScatterSeconds + stagger;
            var go = item.GameObject;
            sequence.Insert(start, tr.TweenPosition(landing, flight).SetEase(Ease.OutQuad).OnComplete(() => go.SetActive(false)));
            if (tickCallback is not null)
                sequence.InsertCallback(start + flight, tickCallback);
            stagger += StaggerGap(i);
        }
        // Appended rather than inserted at the last icon's landing, because the last icon to leave
        // need not be the last to land.
        sequence.AppendCallback(() => FinishEffect(sequence, text, icons, finalCallback));
    }

    /// <summary>The gap before icon <paramref name="i"/> + 1 leaves: 0.1 s shrinking by 5 ms per icon, none from icon 21 on.</summary>
    public static float StaggerGap(int i) => MathF.Max(0f, 0.1f - 0.005f * i);

    /// <summary>How long icon <paramref name="i"/> flies: 0.7 s, 20 ms shorter per icon, never under 0.1 s.</summary>
    public static float FlightSeconds(int i) => MathF.Max(0.1f, 0.7f - 0.02f * i);

    /// <summary>
    /// Runs from the sequence well after the call, so the text may have been destroyed meanwhile.
    /// Alpha is reset because an earlier fade may have left a reused text transparent.
    /// </summary>
    private void ShowText(TextAnimatedItem text)
    {
        if (text.IsDestroyed)
            return;
        if (text.Text is not null)
            text.Text.Color = text.Text.Color with { A = 1f };
        text.GameObject.SetActive(true);
        var t = text.Transform;
        // The rise and the fade are started outside the sequence and last 1 s and 2 s, so they can
        // outlive the effect; TakeText stops them before reuse.
        t.TweenLocalPositionY(t.LocalPosition.Y + TextRise, 1f);
        if (text.Text is not null)
            text.Text.TweenAlpha(0f, 2f);
    }

    private void FinishEffect(Sequence sequence, TextAnimatedItem? text, List<ImageAnimationItem> icons, Action? finalCallback)
    {
        var layer = references.DefaultLayer;
        foreach (var item in icons)
        {
            // A destroyed icon must not enter the ready queue.
            if (item.IsDestroyed)
                continue;
            _readyItems.Enqueue(item);
            _movingItems.Remove(item);
            // Parks the icon away from the effect's parent, so that it is not destroyed along with
            // that parent. Without a default layer it stays where it flew.
            if (layer is not null)
                item.Transform.SetParent(layer);
            item.GameObject.SetActive(false);
        }
        _playingSequences.Remove(sequence);
        if (text is not null && !text.IsDestroyed)
        {
            _readyTexts.Enqueue(text);
            _movingTexts.Remove(text);
            if (layer is not null)
                text.Transform.SetParent(layer);
            text.GameObject.SetActive(false);
        }
        // Comes last, so an effect started from this callback can already reuse these icons and
        // the text.
        finalCallback?.Invoke();
    }

    private ImageAnimationItem? TakeItem(RectTransform origin)
    {
        // Queued icons can be destroyed while they wait; those are dropped until a live one turns
        // up or the queue is empty.
        while (_readyItems.Count > 0)
        {
            var ready = _readyItems.Dequeue();
            if (!ready.IsDestroyed)
                return ready;
        }
        var template = references.BaseItem;
        if (template is null || template.IsDestroyed)
        {
            Scene.Log.Error("GenericRewardAnimator: references.BaseItem is not set; the fly-out shows no icons");
            return null;
        }
        var clone = Scene.Instantiate(template, origin);
        clone.Transform.LocalScale = Vector3.One;
        // AnimateSingleCurrency casts each icon's transform to RectTransform, so an unsuitable
        // clone is rejected here instead of failing there.
        if (clone.Transform is not RectTransform)
        {
            Scene.Log.Error("GenericRewardAnimator: references.BaseItem needs a RectTransform; the fly-out shows no icons");
            Scene.Destroy(clone.GameObject);
            return null;
        }
        return clone;
    }

    private TextAnimatedItem? TakeText(RectTransform origin)
    {
        while (_readyTexts.Count > 0)
        {
            var ready = _readyTexts.Dequeue();
            if (ready.IsDestroyed)
                continue;
            // With a single icon the effect ends 0.5 s after the text appears, while its rise and
            // fade are still running; left alone they would go on moving and fading the text in
            // its next use.
            StopTextTweens(ready);
            return ready;
        }
        var template = references.BaseText;
        if (template is null || template.IsDestroyed)
        {
            Scene.Log.Error("GenericRewardAnimator: references.BaseText is not set; the fly-out shows no text");
            return null;
        }
        return Scene.Instantiate(template, origin);
    }

    /// <summary>Exactly on the origin: under it at its local zero, unscaled.</summary>
    private static void PlaceOn(Transform t, RectTransform origin)
    {
        t.SetParent(origin);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Saves the world position and writes it back, so changing parents causes no visible jump.
    /// Only the position is restored, not scale or rotation.
    /// </summary>
    private static void MoveKeepingWorld(Transform t, Transform parent)
    {
        var world = t.Position;
        t.SetParent(parent);
        t.Position = world;
    }

    /// <summary>
    /// Returns an offset of length 0 to 1, which the caller scales by the circle size. A draw of
    /// 0.25 gives radius 0.5: a quarter of the points fall in the inner half, which holds a quarter
    /// of the area.
    /// </summary>
    private Vector2 RandomInUnitDisc()
    {
        // The square root spreads points evenly over the disc's area instead of crowding the centre.
        var radius = MathF.Sqrt(Scene.Random.Range(0f, 1f));
        var angle = Scene.Random.Range(0f, MathF.PI * 2f);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }
}
