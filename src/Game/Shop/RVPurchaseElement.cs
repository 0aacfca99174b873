using System.Globalization;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Persistence;

namespace HelixFront.Shop;

/// <summary>
/// Shows a rewarded-video offer, which <see cref="PurchaseElement"/> does not: title, reward, and as price the
/// videos watched ("1/3", "FREE!") or, while locked, the time left, updated each second. A tap asks for a
/// video; each answered video refreshes it, the last one grants the rewards. Its button is meant to carry an
/// <see cref="RVLoadingSprite"/>, which keeps it off while no video can play (always, with the fallback adapter).
/// Hooks: started — first refresh; every frame while locked — the countdown.
/// </summary>
public sealed class RVPurchaseElement : Component
{
    private static readonly NumberFormatInfo Grouped = new() { NumberGroupSeparator = " ", NumberGroupSizes = [3] };

    public RVPurchaseConfig? Config;
    public string Placement = "Shop";
    public Text? Price;
    public Text? Title;
    public Text? Quantity;
    public Image? Icon;

    private bool _locked;
    private long _shownSecond = -1;
    private Action? _refresh;
    private Action? _onDone;

    protected override void OnStart() => Refresh();

    protected override void OnUpdate()
    {
        if (!_locked)
            return;
        var second = Scene.Dates.UtcNow.Ticks / TimeSpan.TicksPerSecond;
        if (second != _shownSecond)
            Refresh();
    }

    public void Refresh()
    {
        var config = Config;
        if (config is null)
            return;
        // One moment for the whole refresh: the lock, the price and the second shown all agree.
        var now = Scene.Dates.UtcNow;
        _shownSecond = now.Ticks / TimeSpan.TicksPerSecond;
        _locked = !config.CanPurchaseAt(now);
        if (Title is not null)
            Title.Value = config.Title;
        if (Quantity is not null)
            Quantity.Value = config.HardQuantity > 0 ? "+" + config.HardQuantity.ToString("#,0", Grouped)
                : config.SoftQuantity > 0 ? "+" + config.SoftQuantity.ToString("#,0", Grouped)
                : "";
        if (Icon is not null)
            Icon.Sprite = config.Icon;
        if (Price is not null)
            Price.Value = config.GetPriceAt(now);
    }

    /// <summary>Bound to the watch button.</summary>
    public void OnClick()
    {
        var config = Config;
        if (config is null || !config.CanPurchase())
            return;
        if (HarborIAPManager.Instance is null)
        {
            Scene.Log.Error("Offer {0}: no HarborIAPManager in the scene; nothing bought", config.ID);
            return;
        }
        config.DoPurchase(_onDone ??= OnDone, _refresh ??= Refresh, Placement);
    }

    private void OnDone()
    {
        var manager = HarborIAPManager.Instance;
        if (manager is not null)
        {
            manager._lastPlacement = Placement;
            manager.GiveRewards(Config!);
        }
        Refresh();
    }
}
