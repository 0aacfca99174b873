using HelixFront.Persistence;
namespace HelixFront.Game.Tests.Shop;

/// <summary>
/// An SDK stand-in with ads: a rewarded video waits until the test answers it (or answers at once with
/// <see cref="AnswerAtOnce"/>, as an SDK may). Currency reports are kept, with their transaction type.
/// </summary>
public sealed class VideoAdapter : IPackageRelayAdapter
{
    private readonly List<Action<bool>?> _pending = new();

    public bool? AnswerAtOnce { get; set; }
    public List<string> Requests { get; } = new();
    public List<string> Transactions { get; } = new();
    public int PendingCount => _pending.Count;

    /// <summary>The callback of the last answered video, for an SDK that calls back twice.</summary>
    public Action<bool>? LastAnswered { get; private set; }

    /// <summary>Answers the oldest waiting video.</summary>
    public void Answer(bool success)
    {
        var callback = _pending[0];
        _pending.RemoveAt(0);
        LastAnswered = callback;
        callback?.Invoke(success);
    }

    public void ShowRewardedVideo(Action<bool>? onComplete, string rewardedType)
    {
        Requests.Add(rewardedType);
        if (AnswerAtOnce is { } answer)
            onComplete?.Invoke(answer);
        else
            _pending.Add(onComplete);
    }

    public bool AreAdsImplemented() => true;

    public bool IsRewardedVideoAvailable() => true;

    public void TrackCustomEvent(string name, Dictionary<string, object>? data)
    {
    }

    public void OnGameFinished(bool levelComplete, float score, string levelNumber, Dictionary<string, object>? eventProperties)
    {
    }

    public void OnGameStarted(string levelNumber, Dictionary<string, object>? eventProperties)
    {
    }

    public void TrackCurrencyTransaction(int currencyAmount, Enum placement, Enum currencyTransactionType,
        HarborPackagesRelayBridge.ItemTypeBridge currencyEnum, int balance, string level) =>
        Transactions.Add($"{currencyEnum} {currencyAmount} at {placement} as {currencyTransactionType}, balance {balance}");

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
}
