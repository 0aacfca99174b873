using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Rendering;
using HelixFront.Shop;
using HelixFront.Ui;

namespace HelixFront.Scenes;

public static partial class ShopBuilder
{
    /// <summary>The section the demo screen opens at; the drawing smoke test photographs it there.</summary>
    public const ShopView.Category DemoSection = ShopView.Category.Hard;

    /// <summary>
    /// The navigation bar's shop menu: this screen, with an open tab. <paramref name="built"/> hears what was
    /// built, when the main menus build their screens.
    /// </summary>
    public static MenuSlot ShopMenu(IReadOnlyList<ShopOffer> offers, Action<ShopObjects>? built = null) =>
        new(ScrollMenuType.Shop, "SHOP", "icon_shop", (scene, area) =>
        {
            var objects = Build(scene, area, offers);
            built?.Invoke(objects);
            return objects.View.GameObject;
        });

    /// <summary>The main menus of <see cref="NavBarMenusBuilder.DefaultMenus"/> with the shop screen in the shop's slot.</summary>
    public static MenuSlot[] MainMenusWithShop(IReadOnlyList<ShopOffer> offers, Action<ShopObjects>? built = null)
    {
        var menus = NavBarMenusBuilder.DefaultMenus();
        for (var i = 0; i < menus.Length; i++)
            if (menus[i].Type == ScrollMenuType.Shop)
                menus[i] = ShopMenu(offers, built);
        return menus;
    }

    /// <summary>
    /// The shop in the main menus (<c>--scene shop</c>): a camera, the menus with the shop screen and the
    /// navigation bar, and an opener that moves the bar to the shop at <paramref name="section"/> on the first frame.
    /// </summary>
    public static (MainMenusObjects Menus, ShopObjects Shop) BuildDemo(Scene scene, IReadOnlyList<ShopOffer> offers,
        ShopView.Category section = DemoSection)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>(c => c.BackgroundColor = Background);
        ShopObjects? shop = null;
        var menus = NavBarMenusBuilder.Build(scene, MainMenusWithShop(offers, o => shop = o));
        scene.CreateObject("Shop Demo").AddComponent<ShopDemoOpener>(o => o.Category = section);
        return (menus, shop!);
    }
}
