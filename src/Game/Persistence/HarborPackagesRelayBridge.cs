namespace HelixFront.Persistence;

/// <summary>
/// The package's one way to the ads-and-analytics SDK: every call goes to the single registered adapter.
/// With none registered, questions answer false, init-finished listeners run at once and everything else
/// is dropped (a rewarded video then never calls back). The first registration stays for the run.
/// </summary>
public static partial class HarborPackagesRelayBridge
{
    [ThreadStatic]
    private static IPackageRelayAdapter? _adapter;

    public static bool HasAdapter => _adapter is not null;

    public static void Init(IPackageRelayAdapter adapter)
    {
        ArgumentNullException.ThrowIfNull(adapter);
        if (_adapter is not null)
        {
            PackageServices.Log.Error("You have multiple IPackageRelayAdapter enabled in your project, please remove the unused one.");
            return;
        }
        _adapter = adapter;
    }

    public static void ShowRewardedVideo(Action<bool>? onComplete, string rewardedType) =>
        _adapter?.ShowRewardedVideo(onComplete, rewardedType);

    public static bool AreAdsImplemented() => _adapter?.AreAdsImplemented() ?? false;

    public static bool IsRewardedVideoAvailable() => _adapter?.IsRewardedVideoAvailable() ?? false;

    public static void TrackCustomEvent(string name, Dictionary<string, object>? data) =>
        _adapter?.TrackCustomEvent(name, data);

    public static void OnGameFinished(bool levelComplete, float score, string levelNumber, Dictionary<string, object>? eventProperties = null) =>
        _adapter?.OnGameFinished(levelComplete, score, levelNumber, eventProperties);

    public static void OnGameStarted(string levelNumber, Dictionary<string, object>? eventProperties = null) =>
        _adapter?.OnGameStarted(levelNumber, eventProperties);

    public static void TrackCurrencyTransaction(int currencyAmount, Enum placement, Enum currencyTransactionType,
        ItemTypeBridge currencyEnum, int balance, string level) =>
        _adapter?.TrackCurrencyTransaction(currencyAmount, placement, currencyTransactionType, currencyEnum, balance, level);

    public static void SubscribeOnRewardedVideoLoaded(Action<bool> onRewardedVideoLoadComplete) =>
        _adapter?.SubscribeOnRewardedVideoLoaded(onRewardedVideoLoadComplete);

    public static void UnSubscribeOnRewardedVideoLoaded(Action<bool> onRewardedVideoLoadComplete) =>
        _adapter?.UnSubscribeOnRewardedVideoLoaded(onRewardedVideoLoadComplete);

    public static void ShowGDPRSettings(Action? onSettingsClosed) => _adapter?.ShowGDPRSettings(onSettingsClosed);

    public static void SubscribeOnInitFinishedEvent(Action? onInitFinished)
    {
        if (_adapter is null)
            onInitFinished?.Invoke();
        else
            _adapter.SubscribeOnInitFinishedEvent(onInitFinished);
    }

    public static void UnSubscribeOnInitFinishedEvent(Action? onInitFinished) =>
        _adapter?.UnSubscribeOnInitFinishedEvent(onInitFinished);

    /// <summary>Forgets the adapter. The game never calls this; the scene's disposal and tests do.</summary>
    internal static void Reset() => _adapter = null;
}
