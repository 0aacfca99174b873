using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Tweening;

namespace HelixFront.Ui;

/// <summary>
/// The currency-earned effect: icons pop out of an origin, scatter in a circle and fly one after another to a
/// destination, optionally under a floating "+ amount" text; a tick callback fires as each icon lands and a
/// final one when the effect is over. Icons and texts are pooled: they move between the ready queues and the
/// moving lists and are never destroyed. Several effects may run at once. Disabling the animator stops every
/// effect at once without their callbacks.
/// </summary>
public sealed partial class GenericRewardAnimator : Component
{
    public EditorReferences references = new();

    private readonly Queue<ImageAnimationItem> _readyItems = new();
    private readonly List<ImageAnimationItem> _movingItems = new();
    private readonly Queue<TextAnimatedItem> _readyTexts = new();
    private readonly List<TextAnimatedItem> _movingTexts = new();
    private readonly List<Sequence> _playingSequences = new();
    private RectTransform? _nextOrigin;
    private RectTransform? _nextDestination;
    private float _circleSize;

    [ThreadStatic]
    private static Scene? _lookupScene;

    /// <summary>The registered animator; when none is, the first active one in the scene is registered.</summary>
    public static GenericRewardAnimator? Instance
    {
        get
        {
            var registered = Singleton<GenericRewardAnimator>.Instance;
            if (registered is not null)
                return registered;
            var scene = _lookupScene;
            return scene is null || scene.IsDisposed ? null : Singleton<GenericRewardAnimator>.FindOrRegister(scene);
        }
    }

    internal int ReadyItemCount => _readyItems.Count;
    internal int MovingItemCount => _movingItems.Count;
    internal int ReadyTextCount => _readyTexts.Count;
    internal int MovingTextCount => _movingTexts.Count;
    internal int PlayingCount => _playingSequences.Count;

    protected override void OnCreate()
    {
        _lookupScene = Scene;
        Singleton<GenericRewardAnimator>.RegisterOrDestroy(this);
    }

    protected override void OnDisable() => Clear();

    /// <summary>Stops every effect (no tick or final callbacks) and returns all items to the pools where they stand.</summary>
    public void Clear()
    {
        foreach (var s in _playingSequences)
            if (s.IsActive())
                s.Kill(complete: true);
        _playingSequences.Clear();
        foreach (var item in _movingItems)
        {
            if (item.IsDestroyed)
                continue;
            item.Transform.LocalScale = System.Numerics.Vector3.One;
            if (item.Img is not null)
                item.Img.Sprite = null;
            item.GameObject.SetActive(false);
            _readyItems.Enqueue(item);
        }
        _movingItems.Clear();
        foreach (var text in _movingTexts)
        {
            if (text.IsDestroyed)
                continue;
            StopTextTweens(text);
            text.Transform.LocalScale = System.Numerics.Vector3.One;
            text.GameObject.SetActive(false);
            _readyTexts.Enqueue(text);
        }
        _movingTexts.Clear();
    }

    /// <summary>The root canvas above <paramref name="t"/> (its nearest canvas's root), or <paramref name="t"/> itself without one.</summary>
    public static Transform FindRootCanvasTransform(Transform t)
    {
        var canvas = t.GameObject.GetComponentInParent<Canvas>();
        return canvas is null ? t : canvas.RootCanvas.Transform;
    }

    public void SetNextOrigin(RectTransform? origin) => _nextOrigin = origin ?? Transform as RectTransform;

    public void SetNextDestination(RectTransform? dest) => _nextDestination = dest ?? Transform as RectTransform;

    /// <summary>The rise and fade of a text run outside its effect's sequence; a reused or cleared text must not carry them.</summary>
    private void StopTextTweens(TextAnimatedItem text)
    {
        text.Transform.KillTweens();
        if (text.Text is not null)
            Scene.Tweens.Kill(text.Text);
    }
}
