using System.Globalization;

namespace HelixFront.Shop;

/// <summary>An offer paid with the shop's hard currency. Paying does not check the balance: the widget asks <see cref="CanPurchase"/> first.</summary>
public sealed class HardPurchaseConfig : PurchaseConfig
{
    public int Price;

    public override void DoPurchase(Action? callback, Action? onStep, string placement)
    {
        HarborIAPManager.SpendHard(Price, placement);
        callback?.Invoke();
    }

    public override bool CanPurchase() => HarborIAPManager.GetHard() >= Price;

    public override string GetPrice() => Price.ToString(CultureInfo.InvariantCulture);

    public override string GetOldPrice() => OldPriceOf(Price);

    public override string? GetPriceIcon() => HarborIAPManager.Instance?.HardIcon;

    public override void BackToCorrectShop()
    {
        ShopEvents.RaiseShopView(true);
        ShopEvents.RaiseScrollShopCategory(ShopView.Category.Hard, true);
    }
}
