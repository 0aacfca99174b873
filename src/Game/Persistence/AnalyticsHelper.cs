using System.Globalization;

namespace HelixFront.Persistence;

/// <summary>
/// Turns currency changes and the start and end of a game into calls of the relay bridge, with the
/// <see cref="DataManager"/> values as parameters.
/// </summary>
public static partial class AnalyticsHelper
{
    /// <summary>The SDK counts at most this many parameters on one event.</summary>
    public const int MaxGameFinishedParameters = 32;

    [field: ThreadStatic]
    public static event Action? GameStartedEvent;

    /// <summary>Raised with the finished game's parameters before they are sent; listeners may add entries.</summary>
    [field: ThreadStatic]
    public static event Action<Dictionary<string, object>>? GameFinishedEvent;

    /// <summary>Reports a change under a placement name, matched to <see cref="PlacementEnum"/> ignoring case.</summary>
    public static void TrackCurrencyTransaction(int currencyAmount, string placement,
        CurrencyTransactionType currencyTransactionType, HarborPackagesRelayBridge.ItemTypeBridge currencyEnum)
    {
        if (!TryFindPlacement(placement, out var member))
        {
            PackageServices.Log.Error("string " + placement + " doesn't exist in Placement list");
            member = PlacementEnum.Default;
        }
        TrackCurrencyTransaction(currencyAmount, member, currencyTransactionType, currencyEnum);
    }

    /// <summary>Reports a change with the balance after it and the player level.</summary>
    public static void TrackCurrencyTransaction(int currencyAmount, PlacementEnum placement,
        CurrencyTransactionType currencyTransactionType, HarborPackagesRelayBridge.ItemTypeBridge currencyEnum)
    {
        var balance = currencyEnum == HarborPackagesRelayBridge.ItemTypeBridge.hard_currency ? DataManager.Hard : DataManager.Soft;
        var level = DataManager.PlayerLevel.Value.ToString(CultureInfo.InvariantCulture);
        HarborPackagesRelayBridge.TrackCurrencyTransaction(currencyAmount, placement, currencyTransactionType, currencyEnum, balance, level);
    }

    public static void OnGameStarted()
    {
        HarborPackagesRelayBridge.OnGameStarted(DataManager.GameplayLevel.Value.ToString(CultureInfo.InvariantCulture), null);
        GameStartedEvent?.Invoke();
    }

    public static void OnGameFinished(bool win, int score)
    {
        // The two spent entries are the saved values themselves; their text is the counter in decimal.
        var map = new Dictionary<string, object>
        {
            ["level_number"] = DataManager.GameplayLevel.Value,
            ["player_level"] = DataManager.PlayerLevel.Value,
            ["soft"] = DataManager.Soft,
            ["hard"] = DataManager.Hard,
            ["spentSoft"] = DataManager.SpentSoft,
            ["spentHard"] = DataManager.SpentHard,
        };
        GameFinishedEvent?.Invoke(map);
        if (map.Count >= MaxGameFinishedParameters)
            PackageServices.Log.Error("Too much parameters in GameFinished event !");
        HarborPackagesRelayBridge.OnGameFinished(win, score, DataManager.GameplayLevel.Value.ToString(CultureInfo.InvariantCulture), map);
    }

    // Member names only: a number or a comma list, which the framework's parser would accept, is no placement.
    private static bool TryFindPlacement(string? placement, out PlacementEnum member)
    {
        foreach (var candidate in Enum.GetValues<PlacementEnum>())
        {
            if (string.Equals(candidate.ToString(), placement, StringComparison.OrdinalIgnoreCase))
            {
                member = candidate;
                return true;
            }
        }
        member = PlacementEnum.Default;
        return false;
    }

    internal static void Reset()
    {
        GameStartedEvent = null;
        GameFinishedEvent = null;
    }
}
