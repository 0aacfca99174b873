/*
 * Builds a small canvas scene in which fly-out effects can be started and timed. The constructor
 * places the origin, destination and layer, makes the icon and text templates, hands them to the
 * animator and runs one frame. Play then starts an effect and records its callbacks against its
 * own start time, while Icons and Texts let a test look at what the animator has created.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Gui;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Ui;

/// <summary>
/// A screen canvas with a fly-out animator on its top layer, an origin at (200, 400) and a destination at
/// (900, 1800) in canvas units, and a record of when (seconds since the effect began) ticks and finals came.
/// </summary>
internal sealed class FlyOutWorld : IDisposable
{
    public static readonly Vector3 OriginAt = new(200, 400, 0);
    public static readonly Vector3 DestinationAt = new(900, 1800, 0);

    /// <summary>
    /// Scene time at the latest Play. A second Play moves this zero point, so callbacks of an
    /// earlier effect that arrive afterwards are measured from the new start.
    /// </summary>
    private double _began;

    public FlyOutWorld()
    {
        Scene = UiScene.Create(Sink);
        var canvas = Scene.CreateObject<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        Canvas = (RectTransform)canvas.Transform;
        Origin = Place("Origin", OriginAt);
        Destination = Place("Destination", DestinationAt);
        Layer = (RectTransform)Scene.CreateObject<RectTransform>("FlyOut Layer", Canvas).Transform;
        Layer.StretchToParent();

        // The icon and text are templates outside the canvas, so Icons and Texts find nothing
        // until an effect creates items. The coin sprite is what an item shows when no icon name
        // is given.
        var icon = Scene.CreateTemplate<RectTransform>("Fly Icon");
        var img = icon.AddComponent<Image>(i => i.Sprite = "icon_coin");
        var item = icon.AddComponent<ImageAnimationItem>(i => { i.Img = img; i.Tr = (RectTransform)icon.Transform; });
        var textObj = Scene.CreateTemplate<RectTransform>("Fly Text");
        var text = textObj.AddComponent<Text>();
        var textItem = textObj.AddComponent<TextAnimatedItem>(i => { i.Text = text; i.Tr = (RectTransform)textObj.Transform; });
        Animator = Layer.GameObject.AddComponent<GenericRewardAnimator>(a =>
        {
            a.references.BaseItem = item;
            a.references.BaseText = textItem;
            a.references.DefaultLayer = Layer;
        });
        Scene.Step(UiScene.Frame);
    }

    public MemoryLogSink Sink { get; } = new();
    public Scene Scene { get; }
    public RectTransform Canvas { get; }
    public RectTransform Origin { get; }
    public RectTransform Destination { get; }
    public RectTransform Layer { get; }
    public GenericRewardAnimator Animator { get; }
    /// <summary>
    /// Play does not clear these lists, so they add up over successive effects in one world.
    /// </summary>
    public List<double> Ticks { get; } = new();
    public List<double> Finals { get; } = new();

    public double Now => Scene.Time.Time - _began;

    private RectTransform Place(string name, Vector3 at)
    {
        // Canvas units count from the corner and anchored positions from the middle, hence the
        // subtraction: (200, 400) becomes (-340, -560) and (900, 1800) becomes (360, 840).
        var rt = (RectTransform)Scene.CreateObject<RectTransform>(name, Canvas).Transform;
        // The screen canvas's own pivot sits at the middle of the 1080x1920 target.
        rt.AnchoredPosition = new Vector2(at.X - 540, at.Y - 960);
        return rt;
    }

    /// <summary>Starts an effect as the shop's counters do, recording its ticks and final.</summary>
    public void Play(int qty, int steps, bool useText = false, bool useCurrency = true, float delay = 0, string? icon = "icon_diamond",
        RectTransform? origin = null, RectTransform? destination = null, bool defaultPlaces = true)
    {
        // Set before the call because an effect with nothing to show runs its final callback
        // inside it, and that has to read as 0.
        _began = Scene.Time.Time;
        // With defaultPlaces false, a place left out goes in as null, which lets a test reach the
        // animator's own fallbacks.
        Animator.AnimateCurrency(
            qty, steps, defaultPlaces ? origin ?? Origin : origin, defaultPlaces ? destination ?? Destination : destination, new Vector2(90, 90),
            useText, useCurrency, () => Ticks.Add(Now), () => Finals.Add(Now), delay, null, 300, icon);
    }

    /// <summary>
    /// Inactive objects are included, so finished icons waiting for reuse are counted along with
    /// those in flight.
    /// </summary>
    public List<ImageAnimationItem> Icons() => Canvas.GameObject.GetComponentsInChildren<ImageAnimationItem>(includeInactive: true);

    public List<TextAnimatedItem> Texts() => Canvas.GameObject.GetComponentsInChildren<TextAnimatedItem>(includeInactive: true);

    public void Dispose() => Scene.Dispose();
}
