using HelixFront.Engine.Core;
using HelixFront.Persistence;

namespace HelixFront.Shop;

/// <summary>
/// The shop's singleton: hands out an offer's rewards once it is paid, holds the three price icons and wraps
/// the package's currency store with spend and earn operations. The shop's soft and hard currencies are the
/// package's own, apart from the game's coins and diamonds; nothing here converts one into the other.
/// Hooks: created — destroys its own object when another manager is registered; otherwise survives scene
/// loads when it sits at the root, and registers.
/// </summary>
public sealed class HarborIAPManager : Component
{
    public string? SoftIcon;
    public string? HardIcon;
    public string? RVIcon;

    /// <summary>Where the rewards being granted are attributed to.</summary>
    internal string _lastPlacement = "";

    /// <summary>The registered manager; when none is, the bound scene is searched and the one found registered.</summary>
    public static HarborIAPManager? Instance
    {
        get
        {
            var registered = Singleton<HarborIAPManager>.Instance;
            if (registered is not null)
                return registered;
            var scene = PackageServices.BoundScene;
            return scene is null || scene.IsDisposed ? null : Singleton<HarborIAPManager>.FindOrRegister(scene);
        }
    }

    protected override void OnCreate()
    {
        if (Singleton<HarborIAPManager>.Instance is { } current && current != this)
        {
            Scene.Destroy(GameObject);
            return;
        }
        if (GameObject.Parent is null)
            Scene.KeepAcrossLoads(GameObject);
        Singleton<HarborIAPManager>.TryRegister(this);
    }

    /// <summary>Grants the offer's rewards under the last placement, with a fly-out per currency, then announces the deal.</summary>
    public void GiveRewards(PurchaseConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var type = config.TransactionType();
        if (config.SoftQuantity >= 1)
        {
            EarnSoft(config.SoftQuantity, _lastPlacement, type);
            ShopEvents.RaiseSoftAnim(SoftFlyOutCount(config.SoftQuantity));
        }
        if (config.HardQuantity >= 1)
        {
            EarnHard(config.HardQuantity, _lastPlacement, type);
            ShopEvents.RaiseHardAnim(HardFlyOutCount(config.HardQuantity));
        }
        if (config.SkipItQuantity >= 1)
            PackageServices.Log.Error(">>> Take {0} SkipIts earned into account here <<<", config.SkipItQuantity);
        ShopEvents.RaiseDealBought(config.ID);
    }

    /// <summary>Icons flying to the soft counter for a gain: the gain itself when small, a few tens for large ones.</summary>
    public static int SoftFlyOutCount(int quantity) => quantity switch
    {
        > 10000 => 70,
        > 1000 => 50,
        > 500 => 30,
        >= 20 => 20,
        _ => quantity,
    };

    public static int HardFlyOutCount(int quantity) => quantity switch
    {
        > 100 => 50,
        >= 25 => 25,
        _ => quantity,
    };

    public static void SpendSoft(int amount, string source)
    {
        SetLastPlacement(source);
        DataManager.AddSoft(-SpendAmount(amount, source), source, AnalyticsHelper.CurrencyTransactionType.Gameplay);
    }

    public static void SpendHard(int amount, string source)
    {
        SetLastPlacement(source);
        DataManager.AddHard(-SpendAmount(amount, source), source, AnalyticsHelper.CurrencyTransactionType.Gameplay);
    }

    public static void EarnSoft(int amount, string source, AnalyticsHelper.CurrencyTransactionType type) =>
        DataManager.AddSoft(amount, source, type);

    public static void EarnHard(int amount, string source, AnalyticsHelper.CurrencyTransactionType type) =>
        DataManager.AddHard(amount, source, type);

    public static int GetSoft() => DataManager.Soft;

    public static int GetHard() => DataManager.Hard;

    public static int GetCurrentLevel() => DataManager.PlayerLevel;

    public static int GetCurrentGameplayLevel() => DataManager.GameplayLevel;

    /// <summary>Hook for a build with haptics; the desktop has none.</summary>
    public static void DoVibrate()
    {
    }

    /// <summary>Hook for a build with a collect sound; the desktop plays none.</summary>
    public static void DoCollectSound()
    {
    }

    private static void SetLastPlacement(string source)
    {
        var manager = Instance;
        if (manager is not null)
            manager._lastPlacement = source;
    }

    // A negative price would turn a spend into a gain; it spends nothing instead.
    private static int SpendAmount(int amount, string source)
    {
        if (amount >= 0)
            return amount;
        PackageServices.Log.Error("Spending a negative amount ({0}) at {1} refused; nothing spent", amount, source);
        return 0;
    }
}
