/*
 * Checks what the analytics helper passes to the bridge's adapter and when it raises its own
 * events. xUnit creates a new instance for each test, so each one starts with its own fixture and
 * recording adapter. A test sets the static DataManager values, calls the helper, then reads the
 * adapter's recorded calls and the fixture's log sink. Currency changes made while preparing a
 * test are reported through the same adapter, which is why several checks look only at the last
 * call.
 */
using HelixFront.Persistence;
using static HelixFront.Persistence.AnalyticsHelper;

namespace HelixFront.Game.Tests.Persistence;

public sealed class AnalyticsHelperTests : IDisposable
{
    private readonly PackageFixture _f = new();
    private readonly RecordingAdapter _adapter = new();

    /// <summary>
    /// Field initialisers run before this body, so the fixture already exists when the adapter is
    /// registered.
    /// </summary>
    public AnalyticsHelperTests() => HarborPackagesRelayBridge.Init(_adapter);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_finished_game_map_holds_six_entries_in_order_with_the_spent_counters_themselves()
    {
        DataManager.GameplayLevel.Value = 3;
        DataManager.PlayerLevel.Value = 9;
        // Soft ends at 100 - 30 = 70 with -30 spent; hard ends at 5 with nothing spent.
        DataManager.AddSoft(100, "Victory", CurrencyTransactionType.Gameplay);
        DataManager.AddSoft(-30, "Shop", CurrencyTransactionType.Gameplay);
        DataManager.AddHard(5, "Chest", CurrencyTransactionType.RV);
        Dictionary<string, object>? raised = null;
        GameFinishedEvent += map => raised = map;

        OnGameFinished(true, 1234);

        var sent = _adapter.LastMap!;
        // Listeners and adapter get the same map instance, so an entry added by a listener is sent
        // too.
        Assert.Same(raised, sent);
        Assert.Equal(new[] { "level_number", "player_level", "soft", "hard", "spentSoft", "spentHard" }, sent.Keys);
        // Only the first four values are plain numbers; the last two are the counter objects,
        // checked below by reference and by text.
        Assert.Equal(new object[] { 3, 9, 70, 5 }, sent.Values.Take(4));
        Assert.Same(DataManager.SpentSoft, sent["spentSoft"]);
        Assert.Same(DataManager.SpentHard, sent["spentHard"]);
        Assert.Equal("-30", sent["spentSoft"].ToString());
        Assert.Equal("0", sent["spentHard"].ToString());
        Assert.Equal("OnGameFinished True 1234 3", _adapter.Calls[^1]);
        Assert.Empty(_f.Sink.Lines);
    }

    /// <summary>
    /// The helper supplies 6 entries itself, so 25 more make 31 and stay quiet, while 26 more make
    /// 32 and log the error. The count is therefore taken after the listeners have run.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(25, false)]
    [InlineData(26, true)]
    [InlineData(40, true)]
    public void A_map_of_32_or_more_entries_is_logged_and_sent_all_the_same(int added, bool error)
    {
        GameFinishedEvent += map =>
        {
            for (var i = 0; i < added; i++)
                map["extra_" + i] = i;
        };

        OnGameFinished(false, 0);

        Assert.Equal(6 + added, _adapter.LastMap!.Count);
        Assert.Equal("OnGameFinished False 0 0", _adapter.Calls[^1]);
        Assert.Equal(error ? new[] { "Too much parameters in GameFinished event !" } : [], _f.Sink.Errors);
    }

    [Fact]
    public void Game_started_goes_to_the_bridge_without_a_map_then_raises_the_event()
    {
        DataManager.GameplayLevel.Value = 12;
        // The listener writes into the adapter's own call list, so one comparison proves the order
        // of both.
        GameStartedEvent += () => _adapter.Calls.Add("GameStartedEvent");

        OnGameStarted();

        Assert.Equal(new[] { "OnGameStarted 12 no map", "GameStartedEvent" }, _adapter.Calls);
    }

    /// <summary>
    /// Soft holds 20 and hard 7. The consumable row expects 20, so a currency that is neither of
    /// the two is reported with the soft balance.
    /// </summary>
    [Theory]
    [InlineData(HarborPackagesRelayBridge.ItemTypeBridge.soft_currency, 20)]
    [InlineData(HarborPackagesRelayBridge.ItemTypeBridge.hard_currency, 7)]
    [InlineData(HarborPackagesRelayBridge.ItemTypeBridge.consumable, 20)]
    public void A_transaction_reports_the_balance_of_its_currency_and_keeps_enumeration_types(
        HarborPackagesRelayBridge.ItemTypeBridge currency, int balance)
    {
        DataManager.AddSoft(20, "Shop", CurrencyTransactionType.Gameplay);
        DataManager.AddHard(7, "Shop", CurrencyTransactionType.Gameplay);
        DataManager.PlayerLevel.Value = 2;

        // The -1 is only reported: tracking does not change a balance, so soft is still 20
        // afterwards.
        TrackCurrencyTransaction(-1, PlacementEnum.WinMenu, CurrencyTransactionType.RV, currency);

        Assert.Equal($"TrackCurrencyTransaction -1 PlacementEnum.WinMenu CurrencyTransactionType.RV {currency} {balance} 2", _adapter.Calls[^1]);
    }

    [Fact]
    public void Without_an_adapter_analytics_are_dropped_and_the_events_still_run()
    {
        // Undoes the registration made in the constructor.
        HarborPackagesRelayBridge.Reset();
        var started = 0;
        var finished = 0;
        GameStartedEvent += () => started++;
        GameFinishedEvent += _ => finished++;

        OnGameStarted();
        OnGameFinished(true, 1);
        DataManager.AddSoft(3, "Shop", CurrencyTransactionType.Gameplay);

        Assert.Equal((1, 1), (started, finished));
        Assert.Empty(_adapter.Calls);
        Assert.Equal(3, DataManager.Soft);
        Assert.Empty(_f.Sink.Lines);
    }
}
