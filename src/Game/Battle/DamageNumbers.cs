using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Battle;

/// <summary>
/// Floating damage numbers over the field: a fixed pool of labels on one world canvas above every unit. A hit
/// shows its damage over the struck unit in the colour of the unit's side; the number rises and fades. Hits of
/// the same frame on one unit add up into one number, and a dodge shows "MISS". When the pool is full the oldest
/// number gives way. Nothing is made or thrown away while a battle runs.
/// </summary>
public sealed class DamageNumbers : Component
{
    public const float Lifetime = 0.8f;
    public const float Rise = 0.55f;
    public const float HeadHeight = 0.55f;

    /// <summary>How long a number keeps the next one on the same unit above it, and how far above.</summary>
    public const float StackSeconds = 0.3f;
    public const float StackStep = 0.22f;

    /// <summary>Canvas units per world unit: the labels' canvas is drawn at a hundredth of a unit per canvas unit.</summary>
    public const float CanvasScale = 100f;

    // A fixed sideways pattern, so numbers in a crowd do not stack; not the game's random, which must not shift.
    private static readonly float[] Jitter = [0f, 0.22f, -0.18f, 0.09f, -0.26f, 0.16f, -0.07f, 0.27f];
    private static readonly Color Shadow = new(0.08f, 0.09f, 0.14f);
    private static readonly Vector2 ShadowOffset = new(3f, -3f);

    [Authored] internal List<Text> labels = new();

    /// <summary>A dark copy behind each label, a little down and right, so a number reads over any unit.</summary>
    [Authored] internal List<Text> shadows = new();

    private Entry[] _entries = [];
    private int _jitter;

    private struct Entry
    {
        public Warrior? Target;
        public int Frame;
        public float Amount;
        public float Age;
        public Vector2 At;
        public bool Alive;
        public bool Miss;
        public bool Enemy;
    }

    public int Capacity => labels.Count;

    public int AliveCount { get; private set; }

    /// <summary>The shown text and world position of the live number over <paramref name="target"/>, newest first.</summary>
    public bool TryFind(Warrior target, out string text, out Vector2 at)
    {
        EnsureEntries();
        var best = -1;
        for (var i = 0; i < _entries.Length; i++)
            if (_entries[i].Alive && _entries[i].Target == target && (best < 0 || _entries[i].Age < _entries[best].Age))
                best = i;
        text = best < 0 ? "" : labels[best].Value;
        at = best < 0 ? default : Position(in _entries[best]);
        return best >= 0;
    }

    /// <summary>Texts and world positions of every live number, for tests and the drawing checks.</summary>
    public int Live(Span<(string Text, Vector2 At)> into)
    {
        EnsureEntries();
        var n = 0;
        for (var i = 0; i < _entries.Length && n < into.Length; i++)
            if (_entries[i].Alive)
                into[n++] = (labels[i].Value, Position(in _entries[i]));
        return n;
    }

    public void Hit(Warrior target, float damage)
    {
        EnsureEntries();
        var frame = Scene.Time.FrameCount;
        for (var i = 0; i < _entries.Length; i++)
        {
            ref var e = ref _entries[i];
            if (e.Alive && !e.Miss && e.Frame == frame && e.Target == target)
            {
                e.Amount += damage;
                Show(i);
                return;
            }
        }
        var slot = Take(target, frame, miss: false);
        if (slot < 0)
            return;
        _entries[slot].Amount = damage;
        Show(slot);
    }

    public void Missed(Warrior target)
    {
        EnsureEntries();
        var slot = Take(target, Scene.Time.FrameCount, miss: true);
        if (slot >= 0)
            Show(slot);
    }

    /// <summary>Every number gone at once (a battle cleared).</summary>
    public void Clear()
    {
        EnsureEntries();
        for (var i = 0; i < _entries.Length; i++)
        {
            _entries[i] = default;
            Hide(i);
        }
        AliveCount = 0;
    }

    protected override void OnStart()
    {
        EnsureEntries();
        for (var i = 0; i < _entries.Length; i++)
            Hide(i);
    }

    protected override void OnUpdate()
    {
        if (AliveCount == 0)
            return;
        var dt = Scene.Time.DeltaTime;
        for (var i = 0; i < _entries.Length; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Alive)
                continue;
            e.Age += dt;
            if (e.Age >= Lifetime)
            {
                e.Alive = false;
                e.Target = null;
                AliveCount--;
                Hide(i);
                continue;
            }
            Place(i);
        }
    }

    private void EnsureEntries()
    {
        if (_entries.Length != labels.Count)
            _entries = new Entry[labels.Count];
    }

    private int Take(Warrior target, int frame, bool miss)
    {
        var slot = -1;
        for (var i = 0; i < _entries.Length; i++)
        {
            if (!_entries[i].Alive)
            {
                slot = i;
                break;
            }
            if (slot < 0 || _entries[i].Age > _entries[slot].Age)
                slot = i;
        }
        if (slot < 0)
            return -1;
        if (!_entries[slot].Alive)
            AliveCount++;
        var head = target.Transform.Position;
        // A unit struck again while its last number is still young gets the new one above it, not on top of it.
        var lift = 0f;
        for (var i = 0; i < _entries.Length; i++)
            if (i != slot && _entries[i].Alive && _entries[i].Target == target && _entries[i].Age < StackSeconds)
                lift = MathF.Max(lift, StackStep * (1f - _entries[i].Age / StackSeconds));
        head.Y += lift;
        _entries[slot] = new Entry
        {
            Target = target,
            Frame = frame,
            Alive = true,
            Miss = miss,
            Enemy = target.IsEnemy,
            At = new Vector2(head.X + Jitter[_jitter], head.Y + HeadHeight),
        };
        _jitter = (_jitter + 1) % Jitter.Length;
        return slot;
    }

    private void Show(int i)
    {
        ref var e = ref _entries[i];
        var label = labels[i];
        label.Value = e.Miss ? DamageNumberText.Miss : DamageNumberText.For(DamageNumberText.Shown(e.Amount));
        if (i < shadows.Count)
            shadows[i].Value = label.Value;
        Place(i);
    }

    private static Vector2 Position(in Entry e)
    {
        var t = e.Age / Lifetime;
        // Out-quad rise: quick at first, settling as it fades.
        var rise = Rise * (1f - (1f - t) * (1f - t));
        return e.At + new Vector2(0f, rise);
    }

    private void Place(int i)
    {
        ref var e = ref _entries[i];
        var label = labels[i];
        var t = e.Age / Lifetime;
        var alpha = t < 0.55f ? 1f : 1f - (t - 0.55f) / 0.45f;
        var color = e.Miss ? new Color(0.93f, 0.95f, 1f) : SideColors.TextOf(e.Enemy);
        label.Color = color.WithAlpha(alpha);
        var at = Position(in e) * CanvasScale;
        label.RectTransform.AnchoredPosition = at;
        if (i < shadows.Count)
        {
            shadows[i].Color = Shadow.WithAlpha(0.8f * alpha);
            shadows[i].RectTransform.AnchoredPosition = at + ShadowOffset;
        }
    }

    private void Hide(int i)
    {
        var label = labels[i];
        label.Value = "";
        label.Color = label.Color.WithAlpha(0f);
        if (i < shadows.Count)
        {
            shadows[i].Value = "";
            shadows[i].Color = Shadow.WithAlpha(0f);
        }
    }
}
