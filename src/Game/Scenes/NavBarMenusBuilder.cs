using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Shop;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>
/// The main menus and the bottom navigation bar between them, as a scene file would hold them: one screen
/// canvas with the menu screens above the bar, the bar with one button per menu, the reward fly-out layer on
/// top, and the bar's manager at the root (it survives scene loads). Layout in canvas units, y up:
/// the bar spans the bottom <see cref="BarHeight"/> units, the screens the rest.
/// <para>
/// Each menu's screen comes from its <see cref="MenuSlot.BuildScreen"/>. Until the real screens exist every slot
/// builds a placeholder; plugging a real screen in is a change of that slot's builder in <see cref="DefaultMenus"/>.
/// </para>
/// </summary>
public static partial class NavBarMenusBuilder
{
    public const float BarHeight = 220f;
    public const float RestingWeight = 3f;
    public const float IconSize = 110f;
    public const float IconRestingHeight = 12f;
    public const float IconSelectedHeight = 45f;
    public const float IconSelectedScale = 1.25f;
    public const int CanvasSortOrder = 10;

    /// <summary>The navy of the bar's art, drawn untinted.</summary>
    public static readonly Color BarColor = new(0.176f, 0.310f, 0.549f);
    public static readonly Color TitleColor = Color.White;
    public static readonly Color SelectedTabTint = new(0.36f, 0.62f, 0.95f, 1f);

    /// <summary>The menus in bar order, left to right. Replace a placeholder builder here to plug a real screen in.</summary>
    public static MenuSlot[] DefaultMenus() =>
    [
        // The shop is not built yet: its button stays locked ("SOON") until it is.
        new(ScrollMenuType.Shop, "SHOP", "icon_shop", Placeholder("Shop", new Color(0.95f, 0.87f, 0.69f)), LockedByDefault: true),
        new(ScrollMenuType.Upgrade, "UPGRADES", "icon_upgrades", Placeholder("Upgrades", new Color(0.65f, 0.93f, 0.84f))),
        new(ScrollMenuType.MainMenu, "BATTLE", "icon_battle", Placeholder("Battle", new Color(0.55f, 0.80f, 1f))),
        new(ScrollMenuType.Cards, "CARDS", "icon_cards", Placeholder("Cards", new Color(0.80f, 0.70f, 0.95f))),
        new(ScrollMenuType.Challenge, "QUESTS", "icon_quest", Placeholder("Quests", new Color(1f, 0.83f, 0.36f))),
    ];

    /// <summary>Builds the menus, the bar and the fly-out layer into <paramref name="scene"/>.</summary>
    public static MainMenusObjects Build(Scene scene, IReadOnlyList<MenuSlot>? menus = null)
    {
        menus ??= DefaultMenus();
        var manager = scene.CreateObject("NavBarManager").AddComponent<NavBarManager>(m => m.InitialIndex = ScrollMenuType.MainMenu);
        // The framework's bar knows no shop; the shop hears the bar through this link.
        manager.GameObject.AddComponent<ShopMenuLink>();

        var canvasObj = scene.CreateObject<RectTransform>("Main Menus Canvas");
        var canvas = canvasObj.AddComponent<Canvas>(c => c.SortOrder = CanvasSortOrder);
        canvasObj.AddComponent<TweenCapacitySetter>();
        var root = (RectTransform)canvasObj.Transform;

        var area = root.AddRect("Screens");
        area.StretchToParent();
        area.SizeDelta = new Vector2(0, -BarHeight);
        area.AnchoredPosition = new Vector2(0, BarHeight / 2);

        var screens = new Dictionary<ScrollMenuType, GameObject>();
        foreach (var slot in menus)
        {
            var screen = slot.BuildScreen(scene, area);
            screen.AddComponent<PlaceholderNavBarScreen>(p => p.ScrollMenuType = slot.Type);
            screens[slot.Type] = screen;
        }

        var bar = root.AddRect("NavBar");
        bar.SetAnchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
        bar.SizeDelta = new Vector2(0, BarHeight);
        bar.AnchoredPosition = Vector2.Zero;
        bar.GameObject.AddComponent<Image>(i => i.Sprite = "navbar_back");
        bar.GameObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.ChildControlWidth = true;
            g.ChildControlHeight = true;
            g.ChildForceExpandHeight = true;
        });
        var buttons = new List<NavBarButton>();
        for (var i = 0; i < menus.Count; i++)
            buttons.Add(BuildButton(scene, bar, menus[i], TooltipShift(i, menus.Count)));
        var view = bar.GameObject.AddComponent<NavBarView>(v => v.Buttons = buttons);

        var animator = BuildFlyOutLayer(scene, root);

        var objects = new MainMenusObjects { Manager = manager, View = view, Canvas = canvas, ScreenArea = area, RewardAnimator = animator };
        foreach (var b in buttons)
            objects.Buttons[b.ScrollMenuType] = b;
        foreach (var (type, screen) in screens)
            objects.Screens[type] = screen;
        return objects;
    }

    /// <summary>A stand-in screen: a coloured page with the menu's name, until the real screen is plugged in.</summary>
    public static Func<Scene, RectTransform, GameObject> Placeholder(string title, Color background) => (scene, area) =>
    {
        var page = area.AddRect(title + " Screen");
        page.StretchToParent();
        page.GameObject.AddComponent<Image>(i => { i.Color = background; i.RaycastTarget = false; });
        var label = page.AddRect(title + " Title");
        label.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        label.SizeDelta = new Vector2(0, 160);
        label.AnchoredPosition = new Vector2(0, -120);
        label.GameObject.AddComponent<Text>(t =>
        {
            t.Value = title;
            t.FontSize = 80;
            t.Color = Theme.Ink;
            t.RaycastTarget = false;
        });
        return page.GameObject;
    };

    private static float TooltipShift(int index, int count) =>
        index == 0 ? 70f : index == count - 1 ? -70f : 0f;

}
