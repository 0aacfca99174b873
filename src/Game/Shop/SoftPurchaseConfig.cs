using System.Globalization;

namespace HelixFront.Shop;

/// <summary>An offer paid with the shop's soft currency. Paying does not check the balance: the widget asks <see cref="CanPurchase"/> first.</summary>
public sealed class SoftPurchaseConfig : PurchaseConfig
{
    public int Price;

    public override void DoPurchase(Action? callback, Action? onStep, string placement)
    {
        HarborIAPManager.SpendSoft(Price, placement);
        callback?.Invoke();
    }

    public override bool CanPurchase() => HarborIAPManager.GetSoft() >= Price;

    public override string GetPrice() => Price.ToString(CultureInfo.InvariantCulture);

    public override string GetOldPrice() => OldPriceOf(Price);

    public override string? GetPriceIcon() => HarborIAPManager.Instance?.SoftIcon;

    public override void BackToCorrectShop()
    {
        ShopEvents.RaiseShopView(true);
        ShopEvents.RaiseScrollShopCategory(ShopView.Category.Soft, true);
    }
}
