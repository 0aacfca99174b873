using HelixFront.Engine.Core;

namespace HelixFront.Shop;

public sealed partial class ShopView : Component
{
    /// <summary>The shop's sections; the numbers travel in <see cref="ShopEvents.OnScrollShopCategory"/>.</summary>
    public enum Category
    {
        SpecialOffer = 0,
        Chests = 1,
        Hard = 2,
        Soft = 3,
    }
}
