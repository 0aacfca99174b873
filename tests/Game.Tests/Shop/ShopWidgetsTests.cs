/*
 * Drives the shop's counters, day timer, hiding banner and debug switch inside a ShopWorld built
 * afresh for each case and disposed after it. A test changes state through the world (balances,
 * the manual clock, a bought flag), steps a frame where one is needed, then reads the label text
 * or the object's active flag. The debug switch is judged by the event lines the world records
 * instead.
 */
using HelixFront.Engine.Gui;
using HelixFront.Shop;

namespace HelixFront.Game.Tests.Shop;

/// <summary>The small widgets around the offers: counters, the day timer, hide-when-bought and the debug switch.</summary>
public sealed class ShopWidgetsTests : IDisposable
{
    private readonly ShopWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Counters_show_their_own_balance_without_grouping_and_follow_its_changes_until_destroyed()
    {
        // The balance is raised before the counter exists, so the first text has to come from
        // reading the current balance, not from a change event.
        _w.GiveSoft(12500);
        var softText = _w.Scene.CreateObject<RectTransform>("Soft").AddComponent<Text>();
        var hardText = _w.Scene.CreateObject<RectTransform>("Hard").AddComponent<Text>();
        var soft = softText.GameObject.AddComponent<SoftCounter>(c => c.QuantityText = softText);
        hardText.GameObject.AddComponent<HardCounter>(c => c.QuantityText = hardText);
        Assert.Equal("12500", softText.Value);
        Assert.Equal("0", hardText.Value);

        _w.GiveHard(7);
        Assert.Equal("7", hardText.Value);
        Assert.Equal("12500", softText.Value);

        // Disabled, a counter still follows its balance; destroyed, it stops.
        soft.GameObject.SetActive(false);
        _w.GiveSoft(1);
        Assert.Equal("12501", softText.Value);
        _w.Scene.Destroy(soft.GameObject);
        // The frame is stepped between the destroy and the next change. The balance then reaches
        // 12502 while the label keeps 12501.
        _w.Step();
        _w.GiveSoft(1);
        Assert.Equal("12501", softText.Value);
    }

    /// <summary>
    /// The text is 24 hours less the time of day: 07:05:03 leaves 16:54:57. At midnight exactly a
    /// full day is left, and its hours wrap to 00 instead of reading 24.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "00:00:00")] // a whole day left
    [InlineData(0, 0, 1, "23:59:59")]
    [InlineData(12, 0, 0, "12:00:00")]
    [InlineData(23, 59, 59, "00:00:01")]
    [InlineData(7, 5, 3, "16:54:57")]
    public void The_day_timer_counts_down_to_universal_midnight(int h, int m, int s, string text)
    {
        _w.Dates.UtcNow = new DateTime(2026, 3, 1, h, m, s, DateTimeKind.Utc);
        _w.Dates.LocalOffset = TimeSpan.FromHours(5); // local time plays no part
        var label = _w.Scene.CreateObject<RectTransform>("Timer").AddComponent<Text>();
        label.GameObject.AddComponent<FakeDayTimer>();
        _w.Step();
        Assert.Equal(text, label.Value);
        _w.Dates.Advance(TimeSpan.FromSeconds(1));
        _w.Step();
        // From 23:59:59 the extra second crosses midnight, so the span is a full day again and the
        // label goes from 00:00:01 to 00:00:00. The inequality below rules out a label that was
        // written once and left.
        Assert.Equal(FakeDayTimer.Format(TimeSpan.FromDays(1) - _w.Dates.UtcNow.TimeOfDay), label.Value);
        Assert.NotEqual(text, label.Value);
    }

    [Theory]
    [InlineData("", "", true)] // empty list: never hides
    [InlineData("a", "", true)]
    [InlineData("a", "a", false)]
    [InlineData("a,b", "a", true)]
    [InlineData("a,b", "a,b", false)]
    [InlineData("a,-", "a", false)] // an absent entry is skipped
    [InlineData("-", "", false)] // only absent entries: hides
    public void An_object_hides_once_every_listed_offer_is_bought(string listed, string bought, bool visible)
    {
        var offers = new Dictionary<string, PurchaseConfig>
        {
            ["a"] = new FreePurchaseConfig { ID = "a", OnlyOnce = true, PlayerPref = "Bought_A" },
            ["b"] = new FreePurchaseConfig { ID = "b", OnlyOnce = true, PlayerPref = "Bought_B" },
        };
        var hider = _w.Scene.CreateObject("Banner").AddComponent<HideWhenPurchased>(h =>
        {
            foreach (var id in listed.Split(',', StringSplitOptions.RemoveEmptyEntries))
                h.Configs.Add(id == "-" ? null : offers[id]);
        });
        // With only absent entries the purchase loop below has nothing to do, so the object must
        // hide by this point without hearing an event.
        _w.Step();
        foreach (var id in bought.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // The flag is set before the event, so a check made on hearing it sees the purchase.
            // For "a,b" the first event still finds b unbought and the second one hides the
            // object.
            offers[id].AlreadyBought = true;
            ShopEvents.RaiseDealBought(id);
        }
        Assert.Equal(visible, hider.GameObject.ActiveSelf);
    }

    [Fact]
    public void Hide_when_bought_checks_when_enabled_and_stays_hidden_once_hidden()
    {
        var offer = new FreePurchaseConfig { ID = "a", OnlyOnce = true, PlayerPref = "Bought_A" };
        offer.AlreadyBought = true;
        var hider = _w.Scene.CreateObject("Banner").AddComponent<HideWhenPurchased>(h => h.Configs.Add(offer));
        _w.Step();
        Assert.False(hider.GameObject.ActiveSelf);
        // Clearing the flag and raising the event does not bring the object back. Enabling it by
        // hand then checks the offer afresh, finds it unbought and leaves the object visible.
        offer.AlreadyBought = false;
        ShopEvents.RaiseDealBought("a");
        Assert.False(hider.GameObject.ActiveSelf);
        hider.GameObject.SetActive(true);
        Assert.True(hider.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_debug_switch_shows_then_hides_the_shop()
    {
        var debug = _w.Scene.CreateObject("Debug").AddComponent<DebugShop>();
        debug.ToggleShopView();
        debug.ToggleShopView();
        debug.ToggleShopView();
        // The whole event list is compared, so three toggles must raise three lines and nothing
        // else.
        Assert.Equal(["OnShopView True", "OnShopView False", "OnShopView True"], _w.Events);
    }
}
