using HelixFront.Engine.Gui;
using HelixFront.Shop;

namespace HelixFront.Scenes;

public static partial class ShopBuilder
{
    /// <summary>Makes a button open the shop at a section, through the navigation bar when there is one.</summary>
    private static void ConnectOpener(RectTransform rt, Button button, ShopView.Category category)
    {
        var opener = rt.GameObject.AddComponent<ShopMenuOpener>(o => o.Category = category);
        button.OnClick.AddListener(opener.OnClicked);
    }
}
