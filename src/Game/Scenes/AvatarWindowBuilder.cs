using System.Numerics;
using Avatar;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>
/// The avatar editor as a scene file would hold it: the avatar manager (a root object placed first, so it
/// starts before any window or icon reads it), and a screen canvas with the avatar window and, drawn above
/// it, the change-name pop-up. Window layout in target pixels from the body's top-left corner, y down:
/// title 0..120 with the close control at its right; the preview avatar 140..400; the name row 420..520
/// with its edit control; the two tabs 550..670; the panel area 700..1480 holding one grid of part buttons
/// per category (4 columns of 180-pixel cells, narrow enough that the last row clears the body's
/// rounded corners).
/// <para>
/// The seam for other screens is <see cref="CreateIcon"/>: one call puts an avatar icon under any
/// rectangle, e.g. <c>AvatarWindowBuilder.CreateIcon(scene, menus.Screens[ScrollMenuType.MainMenu].Transform, 180f, topLeft: new Vector2(40, 40))</c>;
/// a tap on it shows the window. Before the scene begins, the avatar scene and the icons can be built in
/// any order: the manager's object is moved to the front of the roots, so it starts before every icon.
/// Once the scene runs, build the avatar scene before any icon.
/// </para>
/// </summary>
public static partial class AvatarWindowBuilder
{
    public const int CanvasSortOrder = 50;
    public const float BodyWidth = 960f;
    public const float BodyHeight = 1500f;
    public const float CellSize = 180f;
    public const float CellSpacing = 30f;
    public const int Columns = 4;
    public const float GridTopPadding = 16f;

    public static readonly Color Dimmer = new(0.05f, 0.06f, 0.09f, 0.72f);
    public static readonly Color CellColor = new(0.902f, 0.922f, 0.941f);
    public static readonly Color LockShade = new(0.137f, 0.157f, 0.231f, 0.55f);
    public static readonly Color PanelTint = new(0.827f, 0.855f, 0.886f);

    /// <summary>Tab art: a tab that can be tapped, and the tab of the panel on show.</summary>
    public const string TabIdleSprite = "button_secondary";
    public const string TabCurrentSprite = "button_primary";

    /// <summary>The avatar parts shipped with the game, from their content file.</summary>
    public static AvatarWindowObjects Build(Scene scene) =>
        Build(scene, AvatarPartsContent.Load(AvatarPartsContent.DefaultPath, scene.Log));

    public static AvatarWindowObjects Build(Scene scene, IEnumerable<AvatarPartData?> parts, int sortOrder = CanvasSortOrder)
    {
        var managerObj = scene.CreateObject("AvatarManager");
        // Windows and icons read the manager when they start; the first root starts first.
        managerObj.Transform.SetAsFirstSibling();
        var manager = managerObj.AddComponent<AvatarManager>(m => m.AllAvatarParts.AddRange(parts));

        var canvasObj = scene.CreateObject<RectTransform>("Avatar Canvas");
        var canvas = canvasObj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        var root = (RectTransform)canvasObj.Transform;

        var window = BuildWindow(scene, root, out var parts2);
        var popup = BuildNamePopup(scene, root, out var field, out var confirm);
        return new AvatarWindowObjects
        {
            Manager = manager,
            Window = window,
            NamePopup = popup,
            Canvas = canvas,
            Preview = parts2.Preview,
            PortraitTab = parts2.PortraitTab,
            FrameTab = parts2.FrameTab,
            PortraitContent = parts2.PortraitContent,
            FrameContent = parts2.FrameContent,
            EditNameButton = parts2.EditName,
            CloseButton = parts2.Close,
            PlayerNameText = parts2.Name,
            NameField = field,
            ConfirmNameButton = confirm,
        };
    }

    /// <summary>
    /// An avatar icon of <paramref name="size"/> target pixels under <paramref name="parent"/>: centred in the
    /// parent, or with its top-left corner <paramref name="topLeft"/> pixels in from the parent's top-left
    /// corner (y down). A tap shows the avatar window.
    /// </summary>
    public static AvatarIcon CreateIcon(Scene scene, Transform parent, float size = 180f, Vector2? topLeft = null)
    {
        var rt = (RectTransform)scene.CreateObject<RectTransform>("Avatar Icon", parent).Transform;
        rt.SizeDelta = new Vector2(size, size);
        if (topLeft is { } corner)
        {
            rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
            rt.AnchoredPosition = new Vector2(corner.X, -corner.Y);
        }
        var icon = BuildIconLook(scene, rt);
        // The frame on top is what the pointer hits; the button above it takes the tap.
        var button = rt.GameObject.AddComponent<Button>(b => b.TargetGraphic = icon.FrameImage);
        button.OnClick.AddListener(static () => AvatarWindow.Instance?.Show(false));
        return icon;
    }

    /// <summary>The portrait inside the frame, both filling <paramref name="rt"/>.</summary>
    private static AvatarIcon BuildIconLook(Scene scene, RectTransform rt)
    {
        var size = rt.SizeDelta.X;
        var portrait = rt.AddStretched("Portrait", size * 0.09f);
        var portraitImage = portrait.GameObject.AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });
        var frame = rt.AddStretched("Frame");
        var frameImage = frame.GameObject.AddComponent<Image>(i => i.PreserveAspect = true);
        return rt.GameObject.AddComponent<AvatarIcon>(a =>
        {
            a.PortraitImage = portraitImage;
            a.FrameImage = frameImage;
        });
    }

    /// <summary>A tappable picture with an optional caption; the picture is what the pointer hits.</summary>
    internal static Button PictureButton(Scene scene, string name, Transform parent, float x, float top, float width, float height, string sprite, string? caption = null)
    {
        var rt = parent.AddAt(name, x, top, width, height);
        var image = rt.Picture(sprite, catchesPointer: true);
        image.PreserveAspect = caption is null;
        if (caption is not null)
            rt.AddStretched(name + " Caption").Label(caption, 44, Theme.Ink).RectTransform.SizeDelta = new Vector2(-30, -24);
        return rt.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
    }
}
