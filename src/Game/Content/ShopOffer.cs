using HelixFront.Shop;
namespace HelixFront.Content;

/// <summary>An offer of the offers file and where the shop screen places it: its section, and whether the small list shows it too.</summary>
public sealed record ShopOffer(PurchaseConfig Config, ShopView.Category Section, bool SmallShop);
