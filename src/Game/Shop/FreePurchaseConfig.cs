namespace HelixFront.Shop;

/// <summary>An offer that costs nothing: paying is granting.</summary>
public sealed class FreePurchaseConfig : PurchaseConfig
{
    public override void DoPurchase(Action? callback, Action? onStep, string placement) => callback?.Invoke();

    public override string GetPrice() => "Free";
}
