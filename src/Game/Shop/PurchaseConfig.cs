using System.Globalization;
using HelixFront.Engine.Core;
using HelixFront.Engine.Storage;
using HelixFront.Persistence;

namespace HelixFront.Shop;

/// <summary>
/// One shop offer: what it grants (soft, hard, SkipIts), how it is shown and whether it sells only once.
/// The kinds decide how it is paid (<see cref="SoftPurchaseConfig"/>, <see cref="HardPurchaseConfig"/>,
/// <see cref="FreePurchaseConfig"/>, <see cref="RVPurchaseConfig"/>); this base pays nothing and costs nothing.
/// The record itself is shared content and never changes: an offer's state lives in the package's store.
/// </summary>
public class PurchaseConfig : DataAsset
{
    public string ID = "";
    public bool OnlyOnce;

    /// <summary>Store key of the bought flag; empty for an offer that keeps no flag.</summary>
    public string PlayerPref = "";

    public int SoftQuantity;
    public int HardQuantity;
    public int SkipItQuantity;
    public string Title = "";
    public string? Icon;

    /// <summary>The discount shown, in percent.</summary>
    public int PercentOff;

    protected static IKeyValueStore Store => PackageServices.Store;

    /// <summary>True only when <see cref="PlayerPref"/> names a key holding 1. Setting it writes 1 or 0 and flushes.</summary>
    public bool AlreadyBought
    {
        get => !string.IsNullOrEmpty(PlayerPref) && Store.GetInt(PlayerPref, 0) == 1;
        set
        {
            if (string.IsNullOrEmpty(PlayerPref))
                return;
            Store.SetInt(PlayerPref, value ? 1 : 0);
            // The flag is what stops a second sale of a once-only offer, so it must survive an abrupt end.
            Store.Flush();
        }
    }

    /// <summary>
    /// Pays for the offer: <paramref name="callback"/> runs once it is paid in full, <paramref name="onStep"/> after
    /// each step of a payment in several steps. Either may run before this returns.
    /// </summary>
    public virtual void DoPurchase(Action? callback, Action? onStep, string placement)
    {
    }

    public virtual bool CanPurchase() => true;

    public virtual string GetPrice() => "";

    /// <summary>The price before the discount.</summary>
    public virtual string GetOldPrice() => "";

    /// <summary>The art of the price's currency, or null for none.</summary>
    public virtual string? GetPriceIcon() => null;

    /// <summary>Leads a player who cannot afford the offer to the shop section selling its currency.</summary>
    public virtual void BackToCorrectShop()
    {
    }

    /// <summary>How the rewards are recorded in analytics.</summary>
    public virtual AnalyticsHelper.CurrencyTransactionType TransactionType() => AnalyticsHelper.CurrencyTransactionType.Gameplay;

    public bool CanRepeatPurchase() => !OnlyOnce || !AlreadyBought;

    /// <summary>
    /// The price before <see cref="PercentOff"/>: worked in single precision and truncated, as players have seen
    /// it (60 at 40 % off shows 99); 100 % off shows the price itself. Kept within the integer range.
    /// </summary>
    protected string OldPriceOf(int price)
    {
        if (PercentOff == 100)
            return GetPrice();
        var old = price / (PercentOff / -100f + 1f);
        int whole;
        if (float.IsNaN(old))
            whole = 0;
        else if (old >= int.MaxValue)
            whole = int.MaxValue;
        else if (old <= int.MinValue)
            whole = int.MinValue;
        else
            whole = (int)old;
        return whole.ToString(CultureInfo.InvariantCulture);
    }
}
