/*
 * Pins down how the static DataManager keeps balances, spending totals, levels, settings and the
 * pseudonym, and what it reports when they change. Each test gets its own fixture and recording
 * adapter; state is then checked from several sides: the DataManager values, the raw keys in the
 * store, the adapter's last transaction and the log sink. Reopening the fixture drops the values
 * held in memory, listeners and adapter, so what is read afterwards comes from the store or from
 * defaults. A test that needs the adapter after a reopen must register it again.
 */
using HelixFront.Engine.Timing;
using HelixFront.Persistence;
using static HelixFront.Persistence.AnalyticsHelper;
using static HelixFront.Persistence.HarborPackagesRelayBridge;

namespace HelixFront.Game.Tests.Persistence;

public sealed class DataManagerTests : IDisposable
{
    private readonly PackageFixture _f = new();
    private readonly RecordingAdapter _adapter = new();

    public DataManagerTests() => Init(_adapter);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// These helpers let one theory body cover both currencies; `!hard` then selects the other one,
    /// to show it was left alone.
    /// </summary>
    private static int Balance(bool hard) => hard ? DataManager.Hard : DataManager.Soft;

    private static SavedInt Spent(bool hard) => hard ? DataManager.SpentHard : DataManager.SpentSoft;

    private static void Add(bool hard, int amount, string source, CurrencyTransactionType type = CurrencyTransactionType.Gameplay)
    {
        if (hard)
            DataManager.AddHard(amount, source, type);
        else
            DataManager.AddSoft(amount, source, type);
    }

    [Fact]
    public void A_fresh_install_reads_defaults_and_writes_no_key()
    {
        Assert.Equal(0, DataManager.Soft);
        Assert.Equal(0, DataManager.Hard);
        Assert.Equal(0, DataManager.SpentSoft.Value);
        Assert.Equal(0, DataManager.SpentHard.Value);
        Assert.Equal(0, DataManager.GameplayLevel.Value);
        Assert.Equal(0, DataManager.PlayerLevel.Value);
        // The setting converts to bool by itself; with no key stored it gives its default, true.
        Assert.True(DataManager.EnableMusic);
        Assert.True(DataManager.EnableSFX);
        Assert.True(DataManager.EnableHaptic);
        // The pseudonym's number is the first draw of the scene's random, 10 to 9998.
        var number = new SeededRandom(_f.Seed).Range(10, 9999);
        Assert.Equal("Player#" + number, DataManager.Pseudo.Value);
        Assert.InRange(number, 10, 9998);
        // Reading must not save the defaults, not even the drawn pseudonym.
        Assert.Equal(0, _f.Store.Writes);
        foreach (var key in new[] { "KT_Cur_Soft", "KT_Cur_Hard", "KT_SpentSoft", "KT_SpentHard", "KT_GameplayLevel", "KT_PlayerLevel", "KT_PlayerPseudo", "KT_EnableMusic", "KT_EnableSFX", "KT_EnableHaptic" })
            Assert.False(_f.Store.HasKey(key), key);
    }

    [Fact]
    public void An_unassigned_pseudonym_is_drawn_again_next_run_and_an_assigned_one_stays()
    {
        var first = DataManager.Pseudo.Value;
        _f.Reopen();
        Assert.Equal(first, DataManager.Pseudo.Value); // same seed, same draw: nothing was stored
        Assert.False(_f.Store.HasKey("KT_PlayerPseudo"));
        // Assigning is what stores the name, so from here on a reopen reads the key instead of
        // drawing.
        DataManager.Pseudo.Value = "Zed";
        _f.Reopen();
        Assert.Equal("Zed", DataManager.Pseudo.Value);
    }

    // hard, start, amount, balance after, spent after, amount reported
    [Theory]
    [InlineData(false, 30, -100, 0, -30, -30)]
    [InlineData(false, 30, -30, 0, -30, -30)]
    [InlineData(false, 30, -10, 20, -10, -10)]
    [InlineData(false, 30, 0, 30, 0, 0)]
    [InlineData(false, 30, 20, 50, 0, 20)]
    [InlineData(false, int.MaxValue - 5, 100, int.MaxValue, 0, 5)]
    [InlineData(true, 0, 50, 50, 0, 50)]
    [InlineData(true, 30, -100, 0, -30, -30)]
    [InlineData(true, 10, 0, 10, 0, 0)]
    [InlineData(true, 0, int.MinValue, 0, 0, 0)]
    public void A_change_clamps_at_zero_counts_spending_raises_its_event_and_reports_what_was_applied(
        bool hard, int start, int amount, int balance, int spent, int reported)
    {
        // The start balance goes straight into the store, so it raises no event, reports nothing
        // and leaves the spent counter at 0. From 30, a change of -100 applies only -30: balance
        // 0, spent -30, reported -30. From int.MaxValue - 5, adding 100 applies 5 and stops at
        // int.MaxValue instead of wrapping round.
        _f.Store.SetInt(hard ? "KT_Cur_Hard" : "KT_Cur_Soft", start);
        DataManager.PlayerLevel.Value = 4;
        int soft = 0, hardEvents = 0;
        DataManager.OnSoftChanged += () => soft++;
        DataManager.OnHardChanged += () => hardEvents++;

        Add(hard, amount, "Shop");

        Assert.Equal(balance, Balance(hard));
        Assert.Equal(spent, Spent(hard).Value);
        Assert.Equal(0, Spent(!hard).Value);
        // One event per call, even in the rows where the applied amount is 0.
        Assert.Equal(hard ? (0, 1) : (1, 0), (soft, hardEvents));
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(balance, _f.Store.GetInt(hard ? "KT_Cur_Hard" : "KT_Cur_Soft", -1));
        var currency = hard ? ItemTypeBridge.hard_currency : ItemTypeBridge.soft_currency;
        // Enum equality compares the type as well as the number, so a member of another
        // enumeration with the same value would fail. The player level set above arrives as the
        // text "4".
        Assert.Equal((reported, (Enum)PlacementEnum.Shop, (Enum)CurrencyTransactionType.Gameplay, currency, balance, "4"), _adapter.LastTransaction);
        Assert.Empty(_f.Sink.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Spending_adds_up_as_a_negative_total_that_survives_a_reopen(bool hard)
    {
        Add(hard, 100, "Chest", CurrencyTransactionType.RV);
        Add(hard, -30, "Shop");
        Add(hard, -20, "Shop");
        // 100 - 30 - 20 leaves 50, and the two spendings total -50; income does not touch the
        // counter. The reopen forces both to be read back from the store.
        _f.Reopen();
        Assert.Equal(50, Balance(hard));
        Assert.Equal(-50, Spent(hard).Value);
        Assert.Equal(0, Spent(!hard).Value);
    }

    [Fact]
    public void A_currency_change_is_on_disk_at_once_while_a_plain_assignment_waits_for_a_flush()
    {
        DataManager.AddHard(40, "Chest", CurrencyTransactionType.RV);
        DataManager.AddHard(-15, "Shop", CurrencyTransactionType.Gameplay);
        // Assigned after the last currency change, so that no later flush can carry it to disk.
        DataManager.GameplayLevel.Value = 6;

        // A second store on the same data sees only what has reached the disk: 40 - 15 = 25 and
        // the -15 spent, but no level.
        using var afterCrash = _f.OpenSecondStore();
        Assert.Equal(25, afterCrash.GetInt("KT_Cur_Hard"));
        Assert.Equal(-15, afterCrash.GetInt("KT_SpentHard"));
        Assert.False(afterCrash.HasKey("KT_GameplayLevel"));
    }

    [Theory]
    [InlineData("Shop", PlacementEnum.Shop)]
    [InlineData("shop", PlacementEnum.Shop)]
    [InlineData("CHESTINFOPOPUP", PlacementEnum.ChestInfoPopup)]
    [InlineData("Default", PlacementEnum.Default)]
    public void A_placement_name_matches_a_member_ignoring_case(string source, PlacementEnum expected)
    {
        DataManager.AddSoft(5, source, CurrencyTransactionType.RV);
        Assert.Equal(expected, _adapter.LastTransaction!.Value.Placement);
        Assert.Equal(CurrencyTransactionType.RV, _adapter.LastTransaction!.Value.Type);
        Assert.Empty(_f.Sink.Lines);
    }

    /// <summary>
    /// Enum.Parse would accept "4" and "Shop, Chest", so these rows show that only a single member
    /// name counts. "{0}" shows that the name reaches the log literally and is not used as a format
    /// string.
    /// </summary>
    [Theory]
    [InlineData("Store")]
    [InlineData("4")]
    [InlineData("Shop, Chest")]
    [InlineData("")]
    [InlineData("{0}")]
    public void An_unknown_placement_logs_its_name_and_is_reported_as_Default(string source)
    {
        DataManager.AddHard(7, source, CurrencyTransactionType.Gameplay);
        Assert.Equal(PlacementEnum.Default, _adapter.LastTransaction!.Value.Placement);
        // The change is applied in full; only the placement falls back.
        Assert.Equal(7, _adapter.LastTransaction!.Value.Balance);
        Assert.Equal(new[] { "string " + source + " doesn't exist in Placement list" }, _f.Sink.Errors);
        Assert.Single(_f.Sink.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_negative_stored_balance_counts_as_zero_is_logged_once_and_kept_until_the_next_change(bool hard)
    {
        var key = hard ? "KT_Cur_Hard" : "KT_Cur_Soft";
        _f.Store.SetInt(key, -40);

        // Read twice on purpose: the log must still hold a single error afterwards.
        Assert.Equal(0, Balance(hard));
        Assert.Equal(0, Balance(hard));
        Assert.Equal(new[] { "Stored balance under key \"" + key + "\" is negative (-40); it counts as 0" }, _f.Sink.Errors);
        // Reading corrects only the returned value; the stored -40 stays until a change writes the
        // key.
        Assert.Equal(-40, _f.Store.GetInt(key));

        // Spending 10 from an effective balance of 0 applies nothing, so neither the counter nor
        // the reported amount moves.
        Add(hard, -10, "Shop");
        Assert.Equal(0, Balance(hard));
        Assert.Equal(0, Spent(hard).Value);
        Assert.Equal(0, _adapter.LastTransaction!.Value.Amount);
        // Counts from 0, giving 5; counting from the stored -40 would not reach it.
        Add(hard, 5, "Shop");
        Assert.Equal(5, _f.Store.GetInt(key));
        Assert.Single(_f.Sink.Errors);
    }

    /// <summary>
    /// Each row holds a setting's name, an assignment to it and a way to subscribe to its event.
    /// The name is also the store key without its "KT_" prefix, so a new row must keep the two in
    /// step.
    /// </summary>
    public static TheoryData<string, Action, Action<Action>> Settings => new()
    {
        { "GameplayLevel", () => DataManager.GameplayLevel.Value = 3, h => DataManager.OnGameplayLevelChanged += h },
        { "PlayerLevel", () => DataManager.PlayerLevel.Value = 3, h => DataManager.OnPlayerLevelChanged += h },
        { "EnableMusic", () => DataManager.EnableMusic.Value = false, h => DataManager.OnEnableMusicChanged += h },
        { "EnableSFX", () => DataManager.EnableSFX.Value = false, h => DataManager.OnEnableSFXChanged += h },
        { "EnableHaptic", () => DataManager.EnableHaptic.Value = false, h => DataManager.OnEnableHapticChanged += h },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Each_setting_raises_only_its_own_event_and_reaches_listeners_added_after_first_use(string name, Action assign, Action<Action> subscribe)
    {
        _ = DataManager.Soft; // the values exist before the listener is added
        var own = 0;
        subscribe(() => own++);
        var others = 0;
        // Subscribes to the events of all the other rows; the two currency events are not in the
        // table and are added separately.
        foreach (var row in Settings)
            if ((string)row[0] != name)
                ((Action<Action>)row[2])(() => others++);
        DataManager.OnSoftChanged += () => others++;
        DataManager.OnHardChanged += () => others++;

        assign();
        // The second assignment repeats the same value and must still raise the event, hence the
        // expected 2.
        assign();

        Assert.Equal(2, own);
        Assert.Equal(0, others);
        Assert.True(_f.Store.HasKey("KT_" + name));
    }

    [Fact]
    public void Assigning_a_spent_counter_raises_no_event()
    {
        var events = 0;
        foreach (var row in Settings)
            ((Action<Action>)row[2])(() => events++);
        DataManager.OnSoftChanged += () => events++;
        DataManager.OnHardChanged += () => events++;
        // A direct assignment to a counter is no balance change, so the currency events stay
        // silent too.
        DataManager.SpentSoft.Value = -5;
        DataManager.SpentHard.Value = -5;
        Assert.Equal(0, events);
    }

    [Fact]
    public void Toggles_survive_a_reopen()
    {
        DataManager.EnableMusic.Value = false;
        DataManager.EnableHaptic.Value = false;
        _f.Reopen();
        Assert.False(DataManager.EnableMusic);
        Assert.True(DataManager.EnableSFX);
        Assert.False(DataManager.EnableHaptic);
        // A toggle is stored as an integer, 0 for off; the default of 7 would show up if the key
        // were missing.
        Assert.Equal(0, _f.Store.GetInt("KT_EnableMusic", 7));
    }

    [Fact]
    public void Disposing_the_scene_drops_listeners_values_and_adapter()
    {
        var events = 0;
        DataManager.OnSoftChanged += () => events++;
        DataManager.AddSoft(10, "Shop", CurrencyTransactionType.Gameplay);
        // The listener added above goes with the old scene, so the second change raises nothing
        // for it: one event for two changes, while the balance carries on from 10 to 11.
        _f.Reopen();
        Init(_adapter); // a leaked adapter would refuse this with an error line
        DataManager.AddSoft(1, "Shop", CurrencyTransactionType.Gameplay);
        Assert.Equal(1, events);
        Assert.Equal(11, DataManager.Soft);
        Assert.Empty(_f.Sink.Lines);
    }

    [Fact]
    public void Package_state_is_per_thread()
    {
        DataManager.AddSoft(10, "Shop", CurrencyTransactionType.Gameplay);
        // Starts as true for both, so the expected false values can only come from the other
        // thread.
        var seen = (HasAdapter: true, Bound: true);
        var other = new Thread(() => seen = (HasAdapter, PackageServices.BoundScene is not null));
        other.Start();
        // Joining first guarantees that the thread has written its result before it is read.
        other.Join();
        Assert.Equal((false, false), seen);
        Assert.True(HasAdapter);
    }
}
