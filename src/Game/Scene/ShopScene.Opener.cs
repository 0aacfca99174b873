using HelixFront.Engine.Gui;

namespace HelixFront;

public static partial class ShopScene
{
    /// <summary>A button that opens the full shop at a section.</summary>
    private static void ConnectOpener(RectTransform rt, Button button, ShopView.Category category) =>
        button.OnClick.AddListener(() => ShopEvents.RaiseScrollShopCategory(category, true));
}
