/*
 * Stands in for an ad and analytics SDK behind the relay bridge, so tests can see what reached it
 * and choose what it answers. Each interface method adds one line to Calls, while the two settable
 * flags supply the answers to the questions. Video listeners are really kept, and they run only
 * when a test calls ReportVideoLoaded; other callbacks passed in are not run.
 */
using HelixFront.Persistence;
namespace HelixFront.Game.Tests.Persistence;

/// <summary>An adapter that records every call as one line and answers as configured.</summary>
public sealed class RecordingAdapter : IPackageRelayAdapter
{
    /// <summary>
    /// Lines stay in call order and are not cleared here, so tests can compare whole sequences or
    /// count repeats.
    /// </summary>
    public List<string> Calls { get; } = new();
    public bool AdsImplemented { get; set; } = true;
    public bool VideoAvailable { get; set; }
    public List<Action<bool>> VideoLoadedListeners { get; } = new();
    /// <summary>
    /// Holds the same instance the caller passed, and the next tracking or game event replaces it,
    /// with null if that event has no map. Check it before making another such call.
    /// </summary>
    public Dictionary<string, object>? LastMap { get; private set; }
    public (int Amount, Enum Placement, Enum Type, HarborPackagesRelayBridge.ItemTypeBridge Currency, int Balance, string Level)? LastTransaction { get; private set; }

    /// <summary>Tells the listeners a video finished loading, as an SDK would some frames after the request.</summary>
    public void ReportVideoLoaded(bool success)
    {
        // Iterates over a copy because a listener may unsubscribe while it runs, and changing the
        // list during its own enumeration would throw.
        foreach (var listener in VideoLoadedListeners.ToArray())
            listener(success);
    }

    public void ShowRewardedVideo(Action<bool>? onComplete, string rewardedType) => Calls.Add("ShowRewardedVideo " + rewardedType);

    public bool AreAdsImplemented()
    {
        Calls.Add("AreAdsImplemented");
        return AdsImplemented;
    }

    public bool IsRewardedVideoAvailable()
    {
        Calls.Add("IsRewardedVideoAvailable");
        return VideoAvailable;
    }

    public void TrackCustomEvent(string name, Dictionary<string, object>? data)
    {
        LastMap = data;
        Calls.Add("TrackCustomEvent " + name);
    }

    public void OnGameFinished(bool levelComplete, float score, string levelNumber, Dictionary<string, object>? eventProperties)
    {
        LastMap = eventProperties;
        Calls.Add($"OnGameFinished {levelComplete} {score:R} {levelNumber}");
    }

    public void OnGameStarted(string levelNumber, Dictionary<string, object>? eventProperties)
    {
        LastMap = eventProperties;
        // Only the presence of a map goes into the line; its content has to be checked through
        // LastMap.
        Calls.Add($"OnGameStarted {levelNumber} {(eventProperties is null ? "no map" : "map")}");
    }

    public void TrackCurrencyTransaction(int currencyAmount, Enum placement, Enum currencyTransactionType,
        HarborPackagesRelayBridge.ItemTypeBridge currencyEnum, int balance, string level)
    {
        LastTransaction = (currencyAmount, placement, currencyTransactionType, currencyEnum, balance, level);
        // The enum type names are written out because both parameters accept any Enum, so a bare
        // member name would not show which type arrived.
        Calls.Add($"TrackCurrencyTransaction {currencyAmount} {placement.GetType().Name}.{placement} {currencyTransactionType.GetType().Name}.{currencyTransactionType} {currencyEnum} {balance} {level}");
    }

    public void SubscribeOnRewardedVideoLoaded(Action<bool> onRewardedVideoLoadComplete)
    {
        VideoLoadedListeners.Add(onRewardedVideoLoadComplete);
        Calls.Add("SubscribeOnRewardedVideoLoaded");
    }

    public void UnSubscribeOnRewardedVideoLoaded(Action<bool> onRewardedVideoLoadComplete)
    {
        // Removes by delegate equality, so the caller must pass the same method and target it
        // subscribed with. An unknown listener changes nothing, but the call is recorded all the
        // same.
        VideoLoadedListeners.Remove(onRewardedVideoLoadComplete);
        Calls.Add("UnSubscribeOnRewardedVideoLoaded");
    }

    public void ShowGDPRSettings(Action? onSettingsClosed) => Calls.Add("ShowGDPRSettings");

    public void SubscribeOnInitFinishedEvent(Action? onInitFinished) => Calls.Add("SubscribeOnInitFinishedEvent");

    public void UnSubscribeOnInitFinishedEvent(Action? onInitFinished) => Calls.Add("UnSubscribeOnInitFinishedEvent");
}
