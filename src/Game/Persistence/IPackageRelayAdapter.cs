namespace HelixFront.Persistence;

/// <summary>
/// What the package needs from an ads-and-analytics SDK. One adapter per build registers with
/// <see cref="HarborPackagesRelayBridge.Init"/>; callbacks may run inside the call that asked for them.
/// </summary>
public interface IPackageRelayAdapter
{
    /// <summary>Shows a rewarded video; <paramref name="onComplete"/> gets true only when the reward was earned.</summary>
    void ShowRewardedVideo(Action<bool>? onComplete, string rewardedType);

    bool AreAdsImplemented();

    bool IsRewardedVideoAvailable();

    void TrackCustomEvent(string name, Dictionary<string, object>? data);

    void OnGameFinished(bool levelComplete, float score, string levelNumber, Dictionary<string, object>? eventProperties);

    void OnGameStarted(string levelNumber, Dictionary<string, object>? eventProperties);

    /// <summary>
    /// A currency change; <paramref name="currencyAmount"/> is negative for spending. The placement and the
    /// transaction type keep their enumeration type so the receiver can print member names.
    /// </summary>
    void TrackCurrencyTransaction(int currencyAmount, Enum placement, Enum currencyTransactionType,
        HarborPackagesRelayBridge.ItemTypeBridge currencyEnum, int balance, string level);

    void SubscribeOnRewardedVideoLoaded(Action<bool> onRewardedVideoLoadComplete);

    void UnSubscribeOnRewardedVideoLoaded(Action<bool> onRewardedVideoLoadComplete);

    /// <summary>Opens the privacy consent settings screen.</summary>
    void ShowGDPRSettings(Action? onSettingsClosed);

    void SubscribeOnInitFinishedEvent(Action? onInitFinished);

    void UnSubscribeOnInitFinishedEvent(Action? onInitFinished);
}
