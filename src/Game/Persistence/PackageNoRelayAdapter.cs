using System.Globalization;
using System.Text;
using HelixFront.Engine.Diagnostics;

namespace HelixFront.Persistence;

/// <summary>
/// The adapter of a build without an ads-and-analytics SDK (the desktop): analytics go to the log, ads are
/// not implemented, and a rewarded video "plays" by answering true at once.
/// </summary>
public sealed class PackageNoRelayAdapter : IPackageRelayAdapter
{
    /// <summary>
    /// Registers the fallback; the game's start-up calls this once, before it builds the first scene, with the
    /// run's log so the adapter's lines land in the game's log file.
    /// </summary>
    public static void RegisterAtStartup(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        PackageServices.UseLog(log);
        log.Info("Initialise packages with NoRelay adapter");
        HarborPackagesRelayBridge.Init(new PackageNoRelayAdapter());
    }

    private static Log Log => PackageServices.Log;

    public void ShowRewardedVideo(Action<bool>? onComplete, string rewardedType)
    {
        Log.Info("Playing video and calling callback as true");
        onComplete?.Invoke(true);
    }

    public bool AreAdsImplemented() => false;

    public bool IsRewardedVideoAvailable() => false;

    public void TrackCustomEvent(string name, Dictionary<string, object>? data) =>
        Log.Info("Tracking event " + name + " with data : " + Describe(data));

    public void OnGameFinished(bool levelComplete, float score, string levelNumber, Dictionary<string, object>? eventProperties) =>
        Log.Info("Tracking GameFinished with result : " + (levelComplete ? "True" : "False"));

    public void OnGameStarted(string levelNumber, Dictionary<string, object>? eventProperties) =>
        Log.Info("Tracking GameStarted with level : " + levelNumber);

    public void TrackCurrencyTransaction(int currencyAmount, Enum placement, Enum currencyTransactionType,
        HarborPackagesRelayBridge.ItemTypeBridge currencyEnum, int balance, string level) =>
        Log.Info("Tracking currency transation of " + currencyAmount.ToString(CultureInfo.InvariantCulture) + " at " + placement);

    public void SubscribeOnRewardedVideoLoaded(Action<bool> onRewardedVideoLoadComplete)
    {
    }

    public void UnSubscribeOnRewardedVideoLoaded(Action<bool> onRewardedVideoLoadComplete)
    {
    }

    public void ShowGDPRSettings(Action? onSettingsClosed)
    {
    }

    public void SubscribeOnInitFinishedEvent(Action? onInitFinished) => onInitFinished?.Invoke();

    public void UnSubscribeOnInitFinishedEvent(Action? onInitFinished)
    {
    }

    /// <summary>"{key: value, ...}" in entry order, numbers in the invariant culture; nothing for no map.</summary>
    internal static string Describe(Dictionary<string, object>? data)
    {
        if (data is null)
            return "";
        var text = new StringBuilder("{");
        var first = true;
        foreach (var (key, value) in data)
        {
            if (!first)
                text.Append(", ");
            first = false;
            text.Append(key).Append(": ").Append(value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value?.ToString());
        }
        return text.Append('}').ToString();
    }
}
