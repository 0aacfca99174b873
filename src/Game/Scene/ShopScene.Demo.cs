using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;

namespace HelixFront;

public static partial class ShopScene
{
    /// <summary>The section the demo screen opens at; the drawing smoke test photographs it there.</summary>
    public const ShopView.Category DemoSection = ShopView.Category.Hard;

    /// <summary>
    /// The shop screen on its own over the whole window (<c>--scene shop</c>): a camera, a screen canvas, the screen,
    /// and an opener that shows the full list at <paramref name="section"/> once the scene runs.
    /// </summary>
    public static ShopObjects BuildDemo(Scene scene, IReadOnlyList<ShopOffer> offers, ShopView.Category section = DemoSection)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>(c => c.BackgroundColor = Background);
        var canvasObj = scene.CreateObject<RectTransform>("Shop Canvas");
        canvasObj.AddComponent<Canvas>();
        var objects = Build(scene, (RectTransform)canvasObj.Transform, offers);
        scene.CreateObject("Shop Demo").AddComponent<ShopDemoOpener>(o => o.Category = section);
        return objects;
    }
}
