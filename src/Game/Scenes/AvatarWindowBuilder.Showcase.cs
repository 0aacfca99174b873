using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Progression;

namespace HelixFront.Scenes;

public static partial class AvatarWindowBuilder
{
    public static readonly Color ShowcaseBackground = new(0.176f, 0.310f, 0.549f);

    /// <summary>
    /// The avatar editor on its own, open over a plain page that carries an avatar icon at its top-left
    /// corner the way the main menu does: for looking at the window and for the drawing test.
    /// </summary>
    public static AvatarWindowObjects BuildShowcase(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>(c => c.BackgroundColor = ShowcaseBackground);
        var page = scene.CreateObject<RectTransform>("Menu Canvas");
        page.AddComponent<Canvas>();
        CreateIcon(scene, page.Transform, 180f, topLeft: new Vector2(40, 40));
        var objects = Build(scene);
        scene.CreateObject("Avatar Window Opener").AddComponent<AvatarWindowOpener>();
        return objects;
    }
}
