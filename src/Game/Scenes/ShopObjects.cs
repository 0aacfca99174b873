using HelixFront.Engine.Gui;
using HelixFront.Shop;

namespace HelixFront.Scenes;

/// <summary>What <see cref="ShopBuilder.Build"/> made, for the code that hosts the screen and for tests.</summary>
public sealed class ShopObjects
{
    public required ShopView View { get; init; }
    public required HarborIAPManager Manager { get; init; }
    public required SoftCounter SoftCounter { get; init; }
    public required HardCounter HardCounter { get; init; }
    public required ScrollRect SmallShop { get; init; }
    public required ScrollRect FullShop { get; init; }
    public required FakeDayTimer Timer { get; init; }
    public Dictionary<ShopView.Category, RectTransform> Sections { get; } = new();

    /// <summary>The full list's widget of each offer, by ID (the small list's copies are in <see cref="SmallElements"/>).</summary>
    public Dictionary<string, PurchaseElement> Elements { get; } = new();
    public Dictionary<string, PurchaseElement> SmallElements { get; } = new();
    public Dictionary<string, RVPurchaseElement> VideoElements { get; } = new();
    public Dictionary<string, RVPurchaseElement> SmallVideoElements { get; } = new();
}
