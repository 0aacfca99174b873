/*
 * Checks OffersContent from both ends: the shipped offers must load without a log line, and
 * hand-written JSON must give exact records or exact error lines. Parse runs a text through the
 * parser with a log sink of its own and returns offers and errors together, while One wraps a
 * single entry, so its path in messages is $.offers[0]. The shipped data is also checked as an
 * economy, so changing a price or reward there can fail a test here.
 */
using HelixFront.Content;
using HelixFront.Engine.Diagnostics;
using HelixFront.Scenes;
using HelixFront.Shop;

namespace HelixFront.Game.Tests.Shop;

/// <summary>The offers file: the shipped one loads cleanly; each broken entry gives its one line and a safe outcome.</summary>
public sealed class OffersContentTests
{
    private static (List<ShopOffer> Offers, List<string> Errors) Parse(string json)
    {
        var sink = new MemoryLogSink();
        var offers = OffersContent.Parse(json, new Log(sink));
        return (offers, sink.Errors.ToList());
    }

    private static string One(string entry) => "{ \"offers\": [ " + entry + " ] }";

    [Fact]
    public void The_shipped_offers_load_without_an_error_and_fill_every_section()
    {
        var sink = new MemoryLogSink();
        var offers = OffersContent.Load(OffersContent.DefaultPath, new Log(sink));
        Assert.Empty(sink.Lines);
        // Walks ShopBuilder's own section list, so a section added there needs at least one
        // shipped offer.
        Assert.All(ShopBuilder.SectionOrder, c => Assert.Contains(offers, o => o.Section == c));
        Assert.Contains(offers, o => o.Config is RVPurchaseConfig);
        Assert.Contains(offers, o => o.Config is FreePurchaseConfig);
        // One and the same offer has to be both once-only and in the small shop.
        Assert.Contains(offers, o => o.Config.OnlyOnce && o.SmallShop);
        var art = Path.Combine(AppContext.BaseDirectory, "Art");
        // An icon is the bare name of an SVG file in any folder under Art. Offers without an icon
        // are passed over.
        foreach (var icon in offers.Select(o => o.Config.Icon).Where(i => i is not null).Distinct())
            Assert.NotEmpty(Directory.GetFiles(art, icon + ".svg", SearchOption.AllDirectories));
    }

    [Fact]
    public void No_round_trip_through_the_shipped_offers_turns_a_currency_into_more_of_itself()
    {
        // Crystals are the hard currency and leaves the soft one. Each rate below is that of the
        // best offer. Offers priced 0 are left out because dividing by 0 would give infinity or
        // NaN, and the appended 0 keeps Max from throwing when no offer remains.
        var offers = OffersContent.Load(OffersContent.DefaultPath, new Log(new MemoryLogSink())).Select(o => o.Config).ToList();
        // Rates per unit spent: what one leaf buys in crystals, what one crystal buys in leaves, and the same currency back.
        var crystalsPerLeaf = offers.OfType<SoftPurchaseConfig>().Where(o => o.Price > 0).Select(o => o.HardQuantity / (double)o.Price).Append(0).Max();
        var leavesPerCrystal = offers.OfType<HardPurchaseConfig>().Where(o => o.Price > 0).Select(o => o.SoftQuantity / (double)o.Price).Append(0).Max();
        // An offer may also return part of the currency it is paid in; this is the best such
        // return.
        var leavesPerLeaf = offers.OfType<SoftPurchaseConfig>().Where(o => o.Price > 0).Select(o => o.SoftQuantity / (double)o.Price).Append(0).Max();
        var crystalsPerCrystal = offers.OfType<HardPurchaseConfig>().Where(o => o.Price > 0).Select(o => o.HardQuantity / (double)o.Price).Append(0).Max();

        Assert.True(crystalsPerLeaf > 0 && leavesPerCrystal > 0, "the shop sells each currency for the other");
        // For example, 0.1 crystals per leaf and 5 leaves per crystal return 0.5 leaves for each
        // leaf, a loss. At 1 the loop would cost nothing, and above 1 each round would add leaves.
        Assert.True(crystalsPerLeaf * leavesPerCrystal < 1, $"leaves to crystals and back returns {crystalsPerLeaf * leavesPerCrystal:F2} per leaf");
        // Adds the leaves an offer returns directly to those its crystals could buy. The two best
        // rates may belong to different offers, so the sum is an upper limit for a single one: 0.3
        // + 0.5 = 0.8 would pass.
        Assert.True(leavesPerLeaf + crystalsPerLeaf * leavesPerCrystal < 1, "a leaf offer pays back more leaves than it costs");
        Assert.True(crystalsPerCrystal + leavesPerCrystal * crystalsPerLeaf < 1, "a crystal offer pays back more crystals than it costs");
    }

    [Fact]
    public void Every_field_reaches_its_record()
    {
        // Section may be a name or a number, 3 being Soft, and the comma after the last entry is
        // accepted.
        var (offers, errors) = Parse("""
            { "offers": [
              { "Kind": "Hard", "ID": "a", "Title": "A", "Icon": "icon_chest", "OnlyOnce": true, "PlayerPref": "Bought_A",
                "SoftQuantity": 1, "HardQuantity": 2, "SkipItQuantity": 3, "PercentOff": 40, "Price": 60, "Section": "Chests", "SmallShop": true },
              { "Kind": "RV", "ID": "b", "RVCount": 3, "HoursDelay": 1.5, "Section": 3 },
            ] }
            """);
        Assert.Empty(errors);
        // IsType demands the exact class, so this also checks that Kind picks the right config.
        var a = Assert.IsType<HardPurchaseConfig>(offers[0].Config);
        Assert.Equal(("a", "A", "icon_chest", true, "Bought_A", 1, 2, 3, 40, 60),
            (a.ID, a.Title, a.Icon, a.OnlyOnce, a.PlayerPref, a.SoftQuantity, a.HardQuantity, a.SkipItQuantity, a.PercentOff, a.Price));
        Assert.Equal((ShopView.Category.Chests, true), (offers[0].Section, offers[0].SmallShop));
        var b = Assert.IsType<RVPurchaseConfig>(offers[1].Config);
        // The second entry has no Title and takes its ID instead; a SmallShop left out reads
        // false.
        Assert.Equal((3, 1.5f, "b", ShopView.Category.Soft, false), (b.RVCount, b.HoursDelay, b.Title, offers[1].Section, offers[1].SmallShop));
    }

    /// <summary>
    /// The columns are a label, the JSON, the exact error lines and the number of offers kept. A
    /// fault in what the offer is (not an object, no known Kind, a bad or repeated ID) drops the
    /// entry, while another bad value is replaced and the offer stays. A missing or invalid price
    /// becomes 1000000000, the top of its range, so the mistake does not make the offer free. Line
    /// and position in the JSON error count from 1: the stray comma is the 25th character.
    /// </summary>
    public static TheoryData<string, string, string[], int> Cases => new()
    {
        { "not JSON", "{ \"offers\": [ { \"Kind\": , } ] }", ["offers.json: $.offers[0].Kind: invalid JSON at line 1, position 25; the shop has no offers"], 0 },
        { "no list", "{ \"deals\": [] }", ["offers.json: $.offers: missing; the shop has no offers"], 0 },
        { "entry not an object", One("42"), ["offers.json: $.offers[0]: expected an object, found 42; offer skipped"], 0 },
        { "no kind", One("""{ "ID": "a" }"""), ["offers.json: $.offers[0].Kind: missing; offer skipped"], 0 },
        { "unknown kind", One("""{ "Kind": "Gold", "ID": "a" }"""), ["offers.json: $.offers[0].Kind: \"Gold\" is not one of Soft, Hard, Free, RV; offer skipped"], 0 },
        { "ID not a name", One("""{ "Kind": "Free", "ID": "../x" }"""), ["offers.json: $.offers[0].ID: \"../x\" is not a name (letters, digits, '_' and '-' only); using none"], 0 },
        {
            "repeated ID", "{ \"offers\": [ { \"Kind\": \"Free\", \"ID\": \"a\" }, { \"Kind\": \"Free\", \"ID\": \"a\" } ] }",
            ["offers.json: $.offers[1].ID: \"a\" is already used by $.offers[0]; offer skipped"], 1
        },
        { "no price", One("""{ "Kind": "Soft", "ID": "a" }"""), ["offers.json: $.offers[0].Price: missing; using 1000000000"], 1 },
        { "negative price", One("""{ "Kind": "Hard", "ID": "a", "Price": -5 }"""), ["offers.json: $.offers[0].Price: -5 is outside 0..1000000000; using 1000000000"], 1 },
        { "discount past 100", One("""{ "Kind": "Free", "ID": "a", "PercentOff": 120 }"""), ["offers.json: $.offers[0].PercentOff: 120 is outside 0..100; using 0"], 1 },
        { "negative reward", One("""{ "Kind": "Free", "ID": "a", "SoftQuantity": -1 }"""), ["offers.json: $.offers[0].SoftQuantity: -1 is outside 0..1000000000; using 0"], 1 },
        { "price on a free offer", One("""{ "Kind": "Free", "ID": "a", "Price": 5 }"""), ["offers.json: $.offers[0].Price: unknown field; ignored"], 1 },
        { "no video count", One("""{ "Kind": "RV", "ID": "a", "HoursDelay": 2 }"""), ["offers.json: $.offers[0].RVCount: missing; using 1"], 1 },
        { "negative delay", One("""{ "Kind": "RV", "ID": "a", "RVCount": 2, "HoursDelay": -1 }"""), ["offers.json: $.offers[0].HoursDelay: -1 is outside 0..8784; using 24"], 1 },
        { "unknown section", One("""{ "Kind": "Free", "ID": "a", "Section": "Gems" }"""), ["offers.json: $.offers[0].Section: \"Gems\" is not one of SpecialOffer, Chests, Hard, Soft; using SpecialOffer"], 1 },
        {
            "once-only without a key", One("""{ "Kind": "Free", "ID": "a", "OnlyOnce": true }"""),
            ["offers.json: $.offers[0].PlayerPref: a once-only offer needs a key for its bought flag; using \"Shop_Bought_a\""], 1
        },
        {
            "two offers on one flag", "{ \"offers\": [ { \"Kind\": \"Free\", \"ID\": \"a\", \"PlayerPref\": \"K\" }, { \"Kind\": \"Free\", \"ID\": \"b\", \"PlayerPref\": \"K\" } ] }",
            ["offers.json: $.offers[1].PlayerPref: \"K\" is already the bought flag of $.offers[0]; using \"Shop_Bought_b\""], 2
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_entry_gives_one_line_and_a_safe_value(string name, string json, string[] lines, int kept)
    {
        var (offers, errors) = Parse(json);
        // Lines must match exactly and in order. The label and the actual lines go into the
        // message because Assert.True would not show them by itself.
        Assert.True(lines.SequenceEqual(errors), name + ": " + string.Join(" | ", errors));
        Assert.Equal(kept, offers.Count);
    }

    [Fact]
    public void A_missing_file_is_one_line_and_no_offers()
    {
        var sink = new MemoryLogSink();
        // A fresh GUID in the folder name makes sure that the path does not exist.
        var path = Path.Combine(Path.GetTempPath(), "no-such-dir-" + Guid.NewGuid().ToString("N"), "offers.json");
        Assert.Empty(OffersContent.Load(path, new Log(sink)));
        var line = Assert.Single(sink.Errors);
        // Only the start and the end are compared, so the reason given between the brackets may
        // vary.
        Assert.StartsWith("offers.json: $: cannot read " + path + " (", line);
        Assert.EndsWith("); the shop has no offers", line);
    }
}
