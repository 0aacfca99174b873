using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Ui;

namespace HelixFront.App.Gallery;

/// <summary>
/// The widget gallery: every engine widget in use on one portrait page, a developer's check that drawing and
/// input work, and the page the drawing smoke test photographs. Everything probed is a solid rectangle (no
/// art), so its colour on the target is exact. Target pixels, top-left origin, y down:
/// <list type="table">
/// <item>background (camera clear): (0.10, 0.12, 0.16), e.g. at (540, 1500) just under the scroll view, where its masked rows would be;</item>
/// <item>title bar y 0..120, blue (0.15, 0.45, 0.85), probe (60, 60); white title text in the middle;</item>
/// <item>world sprites (camera at the origin, size 5, 192 px per unit), centres at y 346: red (252, 346), green (540, 346),
///   yellow drawn over magenta by sorting order at (828, 346);</item>
/// <item>a world-space health bar over the green sprite, y 203..219, x 444..636: red fill 70 % from the left, probe (470, 211);</item>
/// <item>button row y 500..640: green button centred at (193, 570), orange at (540, 570), a disabled button at (887, 570);</item>
/// <item>horizontal fill bar y 700..780, x 140..940: dark grey (0.25) track, red (0.85, 0.15, 0.15) fill to 50 %: probes (340, 740) red, (740, 740) grey;</item>
/// <item>slider y 830..870, x 140..940, value 0.3: blue (0.2, 0.5, 0.95) fill, probe (260, 850); light grey (0.6) track, probe (800, 850);</item>
/// <item>input field y 920..1020, x 140..940: near-white (0.95) box, probe (160, 930);</item>
/// <item>scroll view y 1080..1480, x 140..940, masked, rows of 100 px alternating (0.30, 0.30, 0.60) and (0.40, 0.40, 0.75):
///   probes (200, 1130) first row, (200, 1230) second row;</item>
/// <item>grid y 1540..1740: 2 rows of 4 purple (0.60, 0.30, 0.80) cells 180x90, first cell centre (245, 1585);</item>
/// <item>a white panel in a canvas group at alpha 0.5, y 1800..1880, x 40..440: the blend with the background, probe (60, 1840);</item>
/// <item>a looping particle fountain at (900, 1840) on its own (not probed: random).</item>
/// </list>
/// </summary>
public static class GalleryBuilder
{
    public static readonly Color Background = new(0.10f, 0.12f, 0.16f);
    public static readonly Color TitleBlue = new(0.15f, 0.45f, 0.85f);
    public static readonly Color SpriteRed = new(0.90f, 0.20f, 0.20f);
    public static readonly Color SpriteGreen = new(0.20f, 0.80f, 0.30f);
    public static readonly Color SpriteYellow = new(0.95f, 0.90f, 0.20f);
    public static readonly Color SpriteMagenta = new(0.85f, 0.20f, 0.80f);
    public static readonly Color HealthRed = new(0.90f, 0.10f, 0.10f);
    public static readonly Color ButtonGreen = new(0.20f, 0.70f, 0.30f);
    public static readonly Color ButtonOrange = new(0.95f, 0.55f, 0.10f);
    public static readonly Color TrackGrey = new(0.25f, 0.25f, 0.25f);
    public static readonly Color FillRed = new(0.85f, 0.15f, 0.15f);
    public static readonly Color SliderBlue = new(0.20f, 0.50f, 0.95f);
    public static readonly Color SliderTrack = new(0.60f, 0.60f, 0.60f);
    public static readonly Color FieldWhite = new(0.95f, 0.95f, 0.95f);
    public static readonly Color RowA = new(0.30f, 0.30f, 0.60f);
    public static readonly Color RowB = new(0.40f, 0.40f, 0.75f);
    public static readonly Color GridPurple = new(0.60f, 0.30f, 0.80f);

    /// <summary>Where the smoke test looks and what it expects (colours before the target's 8-bit rounding).</summary>
    public static IReadOnlyList<GalleryProbe> Probes { get; } =
    [
        new("background", 540, 1500, Background),
        new("title bar", 60, 60, TitleBlue),
        new("red sprite", 252, 346, SpriteRed),
        new("green sprite", 540, 346, SpriteGreen),
        new("yellow over magenta", 828, 346, SpriteYellow),
        new("health bar fill", 470, 211, HealthRed),
        new("green button", 193, 570, ButtonGreen),
        new("orange button", 540, 570, ButtonOrange),
        new("fill bar filled half", 340, 740, FillRed),
        new("fill bar empty half", 740, 740, TrackGrey),
        new("slider fill", 260, 850, SliderBlue),
        new("slider track", 800, 850, SliderTrack),
        new("input field", 160, 930, FieldWhite),
        new("scroll first row", 200, 1130, RowA),
        new("scroll second row", 200, 1230, RowB),
        new("grid first cell", 245, 1585, GridPurple),
        new("half-faded panel", 60, 1840, Color.Lerp(Background, Color.White, 0.5f)),
    ];

    public static void Build(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>(c => c.BackgroundColor = Background);
        BuildWorld(scene);

        var canvasObj = scene.CreateObject<RectTransform>("Gallery Canvas");
        canvasObj.AddComponent<Canvas>();
        var root = (RectTransform)canvasObj.Transform;

        var title = Box(scene, "Title", root, 0, 0, 1080, 120, TitleBlue);
        title.AddStretched("Title Text").Label("Widget gallery", 56, Color.White, wrap: true);

        BuildButtons(scene, root);
        BuildFills(scene, root);
        BuildSlider(scene, root);
        BuildInputField(scene, root);
        BuildScrollView(scene, root);
        BuildGrid(scene, root);

        var faded = Box(scene, "Faded Panel", root, 40, 1800, 400, 80, Color.White);
        faded.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var caption = (Box(scene, "Caption Box", root, 480, 1800, 300, 80, null)).AddStretched("Best Fit Caption").Label("Text shrinks to fit its box when best fit is on", 60, Color.White, wrap: true);
        caption.BestFit = true;
        caption.MinFontSize = Theme.MinFontSize;

        var fx = ((RectTransform)(scene.CreateObject<RectTransform>("Fountain", root)).Transform).PlaceAt(860, 1800, 80, 80);
        fx.GameObject.AddComponent<ParticleEmitter>(p =>
        {
            p.Loop = true;
            p.Rate = 30;
            p.BurstCount = 5;
            p.StartSize = 18;
            p.EndSize = 4;
            p.StartColor = new Color(1f, 0.85f, 0.3f);
            p.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
            p.Spread = 50;
            p.Gravity = new Vector2(0, -300);
            p.SpeedMin = 250;
            p.SpeedMax = 400;
        });
    }

    private static void BuildWorld(Scene scene)
    {
        void Sprite(string name, float x, float y, Color color, int order)
        {
            var obj = scene.CreateObject(name);
            obj.Transform.LocalPosition = new Vector3(x, y, 0);
            obj.AddComponent<SpriteRenderer>(s => { s.Color = color; s.SortingOrder = order; s.Size = Vector2.One; });
        }

        // Target y 346 is world y (960 - 346) / 192 = 3.2.
        Sprite("Red Sprite", -1.5f, 3.2f, SpriteRed, 0);
        Sprite("Green Sprite", 0f, 3.2f, SpriteGreen, 0);
        Sprite("Yellow Sprite", 1.5f, 3.2f, SpriteYellow, 2);
        Sprite("Magenta Sprite", 1.8f, 3.0f, SpriteMagenta, 1);

        // A unit's health bar: a world canvas of 100x8 units at a scale of 0.01, so one world unit wide.
        var bar = scene.CreateObject<RectTransform>("Health Canvas");
        bar.AddComponent<Canvas>(c => { c.RenderMode = CanvasRenderMode.WorldSpace; c.SortOrder = 100; });
        var rt = (RectTransform)bar.Transform;
        rt.SizeDelta = new Vector2(100, 8);
        rt.LocalScale = new Vector3(0.01f, 0.01f, 1);
        rt.LocalPosition = new Vector3(0, 3.9f, 0);
        var back = rt.AddStretched("Health Back");
        back.GameObject.AddComponent<Image>(i => i.Color = TrackGrey);
        var fill = rt.AddStretched("Health Fill");
        fill.GameObject.AddComponent<Image>(i => { i.Color = HealthRed; i.FillMethod = FillMethod.Horizontal; i.FillAmount = 0.7f; });
    }

    private static void BuildButtons(Scene scene, RectTransform root)
    {
        var row = Box(scene, "Button Row", root, 0, 500, 1080, 140, null);
        row.GameObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Padding = new Padding(40, 40, 0, 0);
            g.Spacing = 40;
            g.ChildControlHeight = true;
        });
        Button MakeButton(string name, Color color, string text)
        {
            var rt = (RectTransform)scene.CreateObject<RectTransform>(name, row).Transform;
            rt.GameObject.AddComponent<LayoutElement>(e => { e.FlexibleWidth = 1; e.FlexibleHeight = 1; });
            rt.GameObject.AddComponent<Image>(i => i.Color = color);
            var button = rt.GameObject.AddComponent<Button>();
            rt.AddStretched(name + " Label").Label(text, 40, Color.White, wrap: true);
            return button;
        }
        var play = MakeButton("Play Button", ButtonGreen, "Play");
        var count = 0;
        var playLabel = play.GetComponentInChildren<Text>()!;
        play.OnClick.AddListener(() => playLabel.Value = "Played " + ++count);
        MakeButton("Shop Button", ButtonOrange, "Shop");
        MakeButton("Locked Button", new Color(0.5f, 0.5f, 0.55f), "SOON").Interactable = false;
    }

    private static void BuildFills(Scene scene, RectTransform root)
    {
        Box(scene, "Fill Track", root, 140, 700, 800, 80, TrackGrey);
        var fill = Box(scene, "Fill Bar", root, 140, 700, 800, 80, FillRed);
        var image = fill.GameObject.GetComponent<Image>()!;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.5f;
        var ring = Box(scene, "Radial Fill", root, 960, 700, 80, 80, SliderBlue);
        var radial = ring.GameObject.GetComponent<Image>()!;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.75f;
    }

    private static void BuildSlider(Scene scene, RectTransform root)
    {
        var track = Box(scene, "Slider", root, 140, 830, 800, 40, SliderTrack);
        var fillArea = track.AddStretched("Fill");
        fillArea.GameObject.AddComponent<Image>(i => i.Color = SliderBlue);
        var handle = (RectTransform)scene.CreateObject<RectTransform>("Handle", track).Transform;
        handle.SizeDelta = new Vector2(30, 20);
        handle.GameObject.AddComponent<Image>(i => i.Color = Color.White);
        var slider = track.GameObject.AddComponent<Slider>(s => { s.FillRect = fillArea; s.HandleRect = handle; });
        slider.Value = 0.3f;
    }

    private static void BuildInputField(Scene scene, RectTransform root)
    {
        var box = Box(scene, "Name Field", root, 140, 920, 800, 100, FieldWhite);
        var text = box.AddStretched("Field Text").Label("", 44, Theme.Ink, wrap: true);
        text.Alignment = TextAlignment.Left;
        Inset(text.RectTransform, 40);
        var placeholder = box.AddStretched("Placeholder").Label("Enter a name", 44, new Color(0.5f, 0.5f, 0.5f), wrap: true);
        placeholder.Alignment = TextAlignment.Left;
        Inset(placeholder.RectTransform, 40);
        box.GameObject.AddComponent<InputField>(f =>
        {
            f.TextComponent = text;
            f.Placeholder = placeholder;
            f.CharacterLimit = 16;
        }).Text = "Héllo 👍🏽";
    }

    private static void BuildScrollView(Scene scene, RectTransform root)
    {
        var view = Box(scene, "Scroll View", root, 140, 1080, 800, 400, new Color(0.18f, 0.20f, 0.25f));
        view.GameObject.AddComponent<RectMask>();
        var content = (RectTransform)scene.CreateObject<RectTransform>("Content", view).Transform;
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        content.GameObject.AddComponent<VerticalLayoutGroup>();
        content.GameObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        for (var i = 0; i < 12; i++)
        {
            var row = (RectTransform)scene.CreateObject<RectTransform>("Row " + (i + 1), content).Transform;
            row.GameObject.AddComponent<LayoutElement>(e => { e.PreferredHeight = 100; e.FlexibleWidth = 1; });
            var color = i % 2 == 0 ? RowA : RowB;
            row.GameObject.AddComponent<Image>(img => img.Color = color);
            row.AddStretched("Row Label " + (i + 1)).Label("Row " + (i + 1), 40, Color.White, wrap: true);
        }
        view.GameObject.AddComponent<ScrollRect>(s => s.Content = content);
    }

    private static void BuildGrid(Scene scene, RectTransform root)
    {
        var grid = Box(scene, "Grid", root, 140, 1540, 800, 200, null);
        grid.GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(180, 90);
            g.Spacing = new Vector2(20, 20);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 4;
            g.Padding = new Padding(10, 10, 0, 0);
        });
        for (var i = 0; i < 8; i++)
            scene.CreateObject<RectTransform>("Cell " + (i + 1), grid).AddComponent<Image>(img => img.Color = GridPurple);
    }

    private static RectTransform Box(Scene scene, string name, RectTransform parent, float x, float top, float width, float height, Color? color)
    {
        var rt = ((RectTransform)(scene.CreateObject<RectTransform>(name, parent)).Transform).PlaceAt(x, top, width, height);
        if (color is { } c)
            rt.GameObject.AddComponent<Image>(i => i.Color = c);
        return rt;
    }

    private static void Inset(RectTransform rt, float horizontal) => rt.SizeDelta = new Vector2(-2 * horizontal, 0);

}
