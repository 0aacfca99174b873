using System.Numerics;
using Avatar;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Ui;

namespace HelixFront.Scenes;

public static partial class AvatarWindowBuilder
{
    private sealed record WindowParts(
        AvatarIcon Preview, AvatarPanelButton PortraitTab, AvatarPanelButton FrameTab,
        RectTransform PortraitContent, RectTransform FrameContent, Button EditName, Button Close, Text Name);

    private static AvatarWindow BuildWindow(Scene scene, RectTransform root, out WindowParts parts)
    {
        var windowRoot = root.AddStretched("AvatarWindow");
        var (background, body) = PopupFrame(scene, windowRoot, BodyWidth, BodyHeight);

        var title = body.AddAt("Title", 0, 24, BodyWidth, 96);
        title.AddStretched("Title Text").Label("AVATAR", 64, Theme.Ink);
        var close = PictureButton(scene, "Close Button", body, BodyWidth - 130, 22, 100, 100, "icon_close");

        var previewRect = body.AddAt("Preview", (BodyWidth - 260) / 2, 140, 260, 260);
        var preview = BuildIconLook(scene, previewRect);

        // The name sits in a masked box: a name stored longer than the field allows still stays inside.
        var nameBox = body.AddAt("Name Box", 150, 420, 560, 100);
        nameBox.Picture("panel", PanelTint);
        var nameClip = nameBox.AddStretched("Name Clip", 14);
        nameClip.GameObject.AddComponent<RectMask>();
        var nameText = nameClip.AddStretched("Player Name").Label("", 52, Theme.Ink);
        var edit = PictureButton(scene, "Edit Name Button", body, 730, 420, 100, 100, "icon_edit");

        var portraitTab = Tab(scene, body, "Portraits Tab", "PORTRAITS", 60);
        var frameTab = Tab(scene, body, "Frames Tab", "FRAMES", BodyWidth / 2 + 10);

        var (portraitPanel, portraitContent) = Panel(scene, body, "Portrait Panel");
        var (framePanel, frameContent) = Panel(scene, body, "Frame Panel");

        var templates = scene.CreateTemplate("Avatar Part Templates");
        var portraitPrefab = PartTemplate(scene, templates, "Portrait Part", 22);
        var framePrefab = PartTemplate(scene, templates, "Frame Part", 10);

        var window = windowRoot.GameObject.AddComponent<AvatarWindow>(w =>
        {
            w._background = background;
            w._windows = body.GameObject.GetComponent<CanvasGroup>()!;
            w._playerNameText = nameText;
            w._portraitPartPrefab = portraitPrefab;
            w._framePartPrefab = framePrefab;
            w._data.Add(new AvatarWindow.PanelData
            {
                Part = AvatarManager.AvatarPart.Portrait,
                PanelButton = portraitTab,
                PanelParent = portraitPanel,
                PanelContent = portraitContent,
            });
            w._data.Add(new AvatarWindow.PanelData
            {
                Part = AvatarManager.AvatarPart.Frame,
                PanelButton = frameTab,
                PanelParent = framePanel,
                PanelContent = frameContent,
            });
        });
        portraitTab.Button.OnClick.AddListener(window.OpenPortraitPanel);
        frameTab.Button.OnClick.AddListener(window.OpenFramePanel);
        edit.OnClick.AddListener(window.OpenPlayerInputPopup);
        close.OnClick.AddListener(() => window.Hide(false));
        parts = new WindowParts(preview, portraitTab, frameTab, portraitContent, frameContent, edit, close, nameText);
        return window;
    }

    /// <summary>
    /// The dimmed full-screen background (it catches every tap behind the window) and the centred body, each
    /// in its own canvas group as the pop-up base animates them.
    /// </summary>
    private static (CanvasGroup Background, RectTransform Body) PopupFrame(Scene scene, RectTransform windowRoot, float width, float height)
    {
        var backgroundRect = windowRoot.AddStretched("Background");
        backgroundRect.Picture(null, Dimmer, catchesPointer: true);
        var background = backgroundRect.GameObject.AddComponent<CanvasGroup>();
        var body = (RectTransform)scene.CreateObject<RectTransform>("Window", windowRoot).Transform;
        body.SizeDelta = new Vector2(width, height);
        // Corners and title band at twice their canvas size: the band then holds the title and the close button.
        body.Picture("popup", catchesPointer: true).PixelsPerUnitMultiplier = 0.5f;
        body.GameObject.AddComponent<CanvasGroup>();
        return (background, body);
    }

    private static AvatarPanelButton Tab(Scene scene, RectTransform body, string name, string caption, float x)
    {
        var button = PictureButton(scene, name, body, x, 550, BodyWidth / 2 - 70, 120, TabIdleSprite, caption);
        // The tab of the panel on show is not tappable but must not look greyed out.
        button.DisabledColor = Color.White;
        return button.GameObject.AddComponent<AvatarPanelButton>(t =>
        {
            t.Button = button;
            t.ButtonVisual = button.GameObject.GetComponent<Image>()!;
            t.SelectedSprite = TabIdleSprite;
            t.UnselectedSprite = TabCurrentSprite;
        });
    }

    /// <summary>
    /// A panel: a masked area whose content is the grid of part buttons. The grid starts one padding below the
    /// panel's top, which leaves room for the first row's overshoot as it pops in.
    /// </summary>
    private static (Transform Parent, RectTransform Content) Panel(Scene scene, RectTransform body, string name)
    {
        var panel = body.AddAt(name, 20, 700, BodyWidth - 40, 780);
        panel.GameObject.AddComponent<RectMask>();
        var content = (RectTransform)scene.CreateObject<RectTransform>(name + " Content", panel).Transform;
        content.SetAnchors(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1));
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = new Vector2(0, -GridTopPadding);
        content.GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(CellSize, CellSize);
            g.Spacing = new Vector2(CellSpacing, CellSpacing);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = Columns;
            g.ChildAlignment = ChildAlignment.UpperCenter;
            g.Padding = new Padding(0, 0, GridTopPadding, 0);
        });
        return (panel, content);
    }

    /// <summary>A part button template: a light cell, the part's picture, and a shaded lock over it.</summary>
    private static AvatarPartEquipButton PartTemplate(Scene scene, GameObject templates, string name, float pictureInset)
    {
        var obj = scene.CreateObject<RectTransform>(name, templates.Transform);
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = new Vector2(CellSize, CellSize);
        var cell = rt.Picture("panel", CellColor, catchesPointer: true);
        var visualRect = rt.AddStretched("Visual", pictureInset);
        var visual = visualRect.Picture(null);
        visual.PreserveAspect = true;
        var lockRoot = rt.AddStretched("Lock");
        // The shade takes the cell's rounded shape, so no square corner pokes out of the cell's outline.
        lockRoot.Picture("panel", LockShade);
        var lockIcon = (RectTransform)scene.CreateObject<RectTransform>("Lock Icon", lockRoot).Transform;
        lockIcon.SizeDelta = new Vector2(96, 96);
        lockIcon.Picture("icon_lock").PreserveAspect = true;
        var button = obj.AddComponent<Button>(b => b.TargetGraphic = cell);
        var equip = obj.AddComponent<AvatarPartEquipButton>(e =>
        {
            e.Visual = visual;
            e.LockIcon = lockRoot.GameObject;
        });
        button.OnClick.AddListener(equip.OnClicked);
        return equip;
    }
}
