using HelixFront.Engine.Core;

namespace HelixFront.Shop;

/// <summary>
/// Hides its own object once every offer of <see cref="Configs"/> is bought; absent entries are skipped, so a
/// list of only absent entries hides it, and an empty list never does. Once hidden it stays hidden until
/// something shows it again.
/// Hooks: enabled — checks, and checks again after every deal, until disabled.
/// </summary>
public sealed class HideWhenPurchased : Component
{
    public List<PurchaseConfig?> Configs = new();

    private Action<string>? _refresh;

    protected override void OnEnable()
    {
        _refresh ??= Refresh;
        ShopEvents.OnDealBought += _refresh;
        Refresh("");
    }

    protected override void OnDisable() => ShopEvents.OnDealBought -= _refresh;

    /// <summary>Re-checks the offers; the ID of the deal that asked is not needed.</summary>
    public void Refresh(string ID)
    {
        if (Configs.Count == 0)
            return;
        foreach (var config in Configs)
            if (config is not null && !config.AlreadyBought)
                return;
        GameObject.SetActive(false);
    }
}
