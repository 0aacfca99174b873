/*
 * Checks the static relay bridge in its three states: without an adapter, with a recording adapter
 * and with PackageNoRelayAdapter as the fallback. The bridge's methods are imported with using
 * static, so a bare call such as ShowRewardedVideo goes to the bridge, which hands it to the
 * registered adapter or gives its own quiet answer. Registration is static and the first adapter
 * stays, so each test relies on the fixture's reset and registers before it calls. Results are
 * read from the adapter's call list or from the fixture's captured log.
 */
using HelixFront.Engine.Diagnostics;
using HelixFront.Persistence;
using static HelixFront.Persistence.AnalyticsHelper;
using static HelixFront.Persistence.HarborPackagesRelayBridge;

namespace HelixFront.Game.Tests.Persistence;

public sealed class RelayBridgeTests : IDisposable
{
    private readonly PackageFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Without an adapter, only the init listener is called, so code waiting for start-up can go
    /// on. A video request gets no answer at all, not even false.
    /// </summary>
    [Fact]
    public void With_no_adapter_questions_answer_false_init_listeners_run_and_videos_never_call_back()
    {
        var videoAnswers = 0;
        var initCalls = 0;
        var settingsClosed = 0;

        ShowRewardedVideo(_ => videoAnswers++, "RVPurchaseX");
        SubscribeOnInitFinishedEvent(() => initCalls++);
        // A null listener must be accepted quietly here, as the fixture's log is expected to stay
        // empty.
        SubscribeOnInitFinishedEvent(null);
        ShowGDPRSettings(() => settingsClosed++);
        TrackCustomEvent("e", new Dictionary<string, object> { ["a"] = 1 });
        OnGameStarted("1", null);
        OnGameFinished(true, 1, "1", null);
        TrackCurrencyTransaction(1, PlacementEnum.Shop, CurrencyTransactionType.Gameplay, ItemTypeBridge.soft_currency, 1, "0");
        SubscribeOnRewardedVideoLoaded(_ => videoAnswers++);
        UnSubscribeOnRewardedVideoLoaded(_ => videoAnswers++);
        UnSubscribeOnInitFinishedEvent(() => initCalls++);

        Assert.False(AreAdsImplemented());
        Assert.False(IsRewardedVideoAvailable());
        // In order: no video answer from the request or the load subscription, one run of the init
        // listener, and no closing of the settings.
        Assert.Equal((0, 1, 0), (videoAnswers, initCalls, settingsClosed));
        Assert.Empty(_f.Sink.Lines);
    }

    [Fact]
    public void A_second_registration_is_refused_once_per_call_and_the_first_adapter_stays()
    {
        // The two recording adapters differ in VideoAvailable, which is false unless set. The
        // answer true further down can therefore come only from the first one.
        var first = new RecordingAdapter { VideoAvailable = true };
        Init(first);
        Init(new RecordingAdapter());
        Init(new PackageNoRelayAdapter());

        // Three registrations give two errors, one for each refused call. The refusal is logged
        // and does not throw.
        Assert.Equal(Enumerable.Repeat("You have multiple IPackageRelayAdapter enabled in your project, please remove the unused one.", 2), _f.Sink.Errors);
        Assert.True(IsRewardedVideoAvailable());
        Assert.Equal(new[] { "IsRewardedVideoAvailable" }, first.Calls);
    }

    [Fact]
    public void Every_operation_reaches_the_adapter_with_its_arguments_and_results()
    {
        var adapter = new RecordingAdapter { AdsImplemented = true, VideoAvailable = false };
        Init(adapter);
        var map = new Dictionary<string, object> { ["k"] = "v" };
        // Kept in a variable so that both calls pass the same delegate; the adapter removes by
        // equality, and the listener list must be empty at the end.
        Action<bool> loaded = _ => { };

        ShowRewardedVideo(null, "RVPurchaseChest");
        Assert.True(AreAdsImplemented());
        Assert.False(IsRewardedVideoAvailable());
        TrackCustomEvent("custom", map);
        // Checked at once, because the next game event overwrites LastMap. The map must be the
        // same instance and not a copy.
        Assert.Same(map, adapter.LastMap);
        OnGameFinished(false, 2.5f, "4", map);
        OnGameStarted("5", map);
        // The two enum arguments are in the opposite order to the first test's call. Both
        // parameters take any Enum, so the bridge must pass on type and value unchanged.
        TrackCurrencyTransaction(-3, CurrencyTransactionType.RV, PlacementEnum.Chest, ItemTypeBridge.persistent, 11, "6");
        SubscribeOnRewardedVideoLoaded(loaded);
        UnSubscribeOnRewardedVideoLoaded(loaded);
        ShowGDPRSettings(null);
        SubscribeOnInitFinishedEvent(null);
        UnSubscribeOnInitFinishedEvent(null);

        Assert.Equal(new[]
        {
            "ShowRewardedVideo RVPurchaseChest", "AreAdsImplemented", "IsRewardedVideoAvailable", "TrackCustomEvent custom",
            "OnGameFinished False 2.5 4", "OnGameStarted 5 map",
            "TrackCurrencyTransaction -3 CurrencyTransactionType.RV PlacementEnum.Chest persistent 11 6",
            "SubscribeOnRewardedVideoLoaded", "UnSubscribeOnRewardedVideoLoaded", "ShowGDPRSettings",
            "SubscribeOnInitFinishedEvent", "UnSubscribeOnInitFinishedEvent",
        }, adapter.Calls);
        Assert.Empty(adapter.VideoLoadedListeners);
    }

    [Fact]
    public void The_fallback_registers_at_start_up_with_its_line_before_any_scene()
    {
        // Undoes the binding made by the fixture, so the fallback has to work with only the log it
        // is given. That is why this test reads a sink of its own.
        PackageServices.Reset();
        var sink = new MemoryLogSink();

        PackageNoRelayAdapter.RegisterAtStartup(new Log(sink));

        Assert.Equal(new[] { (LogLevel.Info, "Initialise packages with NoRelay adapter") }, sink.Lines);
        Assert.True(HasAdapter);
        ShowRewardedVideo(null, "x");
        Assert.Equal("Playing video and calling callback as true", sink.Lines[^1].Message);
    }

    /// <summary>
    /// Each row holds a case name, a call and the one line it must log, or null for silence. The
    /// calls are delegates so that they run inside the test, after the fallback is registered. The
    /// gdpr row passes a callback that throws, so the case fails if the fallback ever runs it.
    /// </summary>
    public static TheoryData<string, Action, string?> FallbackLines => new()
    {
        { "video", () => ShowRewardedVideo(null, "RVPurchase1"), "Playing video and calling callback as true" },
        { "ads", () => AreAdsImplemented(), null },
        { "available", () => IsRewardedVideoAvailable(), null },
        { "event without data", () => TrackCustomEvent("open_shop", null), "Tracking event open_shop with data : " },
        { "event with data", () => TrackCustomEvent("open_shop", new Dictionary<string, object> { ["tab"] = "Hard", ["rate"] = 1.5f, ["n"] = -2 }),
            "Tracking event open_shop with data : {tab: Hard, rate: 1.5, n: -2}" },
        { "finished lost", () => OnGameFinished(false, 10, "3", null), "Tracking GameFinished with result : False" },
        { "finished won", () => OnGameFinished(true, 10, "3", new()), "Tracking GameFinished with result : True" },
        { "started", () => OnGameStarted("17", null), "Tracking GameStarted with level : 17" },
        { "spend", () => TrackCurrencyTransaction(-30, PlacementEnum.Shop, CurrencyTransactionType.Gameplay, ItemTypeBridge.soft_currency, 0, "0"),
            "Tracking currency transation of -30 at Shop" },
        { "earn", () => TrackCurrencyTransaction(250, CurrencyTransactionType.RV, CurrencyTransactionType.RV, ItemTypeBridge.hard_currency, 250, "1"),
            "Tracking currency transation of 250 at RV" },
        { "loaded", () => SubscribeOnRewardedVideoLoaded(_ => { }), null },
        { "unloaded", () => UnSubscribeOnRewardedVideoLoaded(_ => { }), null },
        { "gdpr", () => ShowGDPRSettings(() => throw new InvalidOperationException("must not close")), null },
        { "init", () => UnSubscribeOnInitFinishedEvent(null), null },
    };

    [Theory]
    [MemberData(nameof(FallbackLines))]
    public void The_fallback_logs_each_call_with_its_line(string call, Action act, string? line)
    {
        _ = call; // names the case in the test list
        PackageNoRelayAdapter.RegisterAtStartup(_f.Log);
        // Drops the line logged by the registration, leaving only what the call under test writes.
        _f.Sink.Clear();

        act();

        // Compares the whole log, so an extra line fails the case just as a missing one does.
        Assert.Equal(line is null ? [] : new[] { (LogLevel.Info, line) }, _f.Sink.Lines);
    }

    [Fact]
    public void The_fallback_answers_videos_true_at_once_reports_no_ads_and_runs_init_listeners()
    {
        PackageNoRelayAdapter.RegisterAtStartup(_f.Log);
        var answers = new List<bool>();
        var inits = 0;

        ShowRewardedVideo(answers.Add, "RVPurchase1");
        SubscribeOnInitFinishedEvent(() => inits++);

        // The answer is already there when the call returns. It is true even though the same
        // adapter reports no ads and no available video, so callers must not take one as a sign of
        // the other.
        Assert.Equal(new[] { true }, answers);
        Assert.Equal(1, inits);
        Assert.False(AreAdsImplemented());
        Assert.False(IsRewardedVideoAvailable());
    }

    [Fact]
    public void Through_the_fallback_an_overspend_logs_the_amount_actually_removed()
    {
        PackageNoRelayAdapter.RegisterAtStartup(_f.Log);
        // Sets up a balance of 30, and its own log line is then cleared away.
        DataManager.AddSoft(30, "Victory", CurrencyTransactionType.Gameplay);
        _f.Sink.Clear();

        // Only 30 can be taken from a balance of 30, so the tracked amount is -30 and not the -100
        // asked for.
        DataManager.AddSoft(-100, "Shop", CurrencyTransactionType.Gameplay);
        // The class is named because the bridge has methods of the same names, also imported. This
        // helper takes no level and supplies it itself, which is 0 on the fixture's fresh store.
        AnalyticsHelper.OnGameStarted();
        AnalyticsHelper.OnGameFinished(false, 3);

        Assert.Equal(new[]
        {
            (LogLevel.Info, "Tracking currency transation of -30 at Shop"),
            (LogLevel.Info, "Tracking GameStarted with level : 0"),
            (LogLevel.Info, "Tracking GameFinished with result : False"),
        }, _f.Sink.Lines);
    }
}
