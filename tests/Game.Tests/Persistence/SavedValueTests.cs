/*
 * Pins down how SavedInt, SavedFloat, SavedBool and SavedString load, cache, write and announce a
 * value kept in a key-value store. Make and Wrap hide the four classes behind one Probe, so the
 * shared rules run once per kind, while rules of a single class have tests of their own. The
 * fixture's store counts reads, writes and flushes, which shows whether a value came from the
 * cache or the store. Reopen ends the run and replaces that store, so a saved value must be built
 * again from _f.Store afterwards.
 */
using HelixFront.Engine.Storage;
using HelixFront.Persistence;

namespace HelixFront.Game.Tests.Persistence;

public sealed class SavedValueTests : IDisposable
{
    private const string Key = "Test_Key";
    private readonly PackageFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>The four saved value classes behind one face, so one table covers them all.</summary>
    private sealed record Probe(Func<object> Read, Action<object> Write, Action Save, Func<string> Text);

    // Per kind: the default given to the constructor, another value and that value's text.
    private static readonly Dictionary<string, (object Default, object Other, string OtherText)> Values = new()
    {
        ["int"] = (7, 42, "42"),
        ["float"] = (2.5f, -1.25f, "-1.25"),
        ["bool"] = (true, false, "False"),
        ["string"] = ("dflt", "hello", "hello"),
    };

    /// <summary>
    /// Taken from the table's keys, so a kind added there joins the shared tests at once and also
    /// needs a case in Make, which otherwise throws.
    /// </summary>
    public static TheoryData<string> Kinds => new(Values.Keys);

    /// <summary>
    /// Builds a new object with an empty cache on each call, so a second Make on the same key
    /// really goes back to the store. The defaults written here must match those in Values, or the
    /// tests on absent keys fail.
    /// </summary>
    private static Probe Make(string kind, IKeyValueStore? store, bool saveOnChange, Action? onChange = null) => kind switch
    {
        "int" => Wrap(new SavedInt(store, Key, 7, saveOnChange, onChange)),
        "float" => Wrap(new SavedFloat(store, Key, 2.5f, saveOnChange, onChange)),
        "bool" => Wrap(new SavedBool(store, Key, true, saveOnChange, onChange)),
        "string" => Wrap(new SavedString(store, Key, "dflt", saveOnChange, onChange)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// The value travels as a boxed object, and unboxing needs the exact type: the table must hold
    /// an int here and a float, not a double, for the next one.
    /// </summary>
    private static Probe Wrap(SavedInt s) => new(() => s.Value, v => s.Value = (int)v, s.Save, s.ToString);
    private static Probe Wrap(SavedFloat s) => new(() => s.Value, v => s.Value = (float)v, s.Save, s.ToString);
    private static Probe Wrap(SavedBool s) => new(() => s.Value, v => s.Value = (bool)v, s.Save, s.ToString);
    private static Probe Wrap(SavedString s) => new(() => s.Value, v => s.Value = (string)v, s.Save, s.ToString);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_absent_key_reads_the_default_every_time_and_stays_absent(string kind)
    {
        var dflt = Values[kind].Default;
        var saved = Make(kind, _f.Store, saveOnChange: true);
        // Constructing the object must not touch the store; loading waits for the first use.
        Assert.Equal(0, _f.Store.Reads + _f.Store.Writes);

        Assert.Equal(dflt, saved.Read());
        Assert.Equal(dflt, saved.Read());
        saved.Text();
        // Two reads and one text conversion cost a single store read, so the default found for an
        // absent key is cached too. It is not written back, even with save on change.
        Assert.Equal(1, _f.Store.Reads);
        Assert.Equal(0, _f.Store.Writes);
        Assert.False(_f.Store.HasKey(Key));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_assigned_value_survives_a_reopen(string kind)
    {
        var (_, other, otherText) = Values[kind];
        Make(kind, _f.Store, saveOnChange: true).Write(other);
        // No Save is called before this, so the assignment alone must have reached the store.
        _f.Reopen();

        var next = Make(kind, _f.Store, saveOnChange: true);
        Assert.Equal(other, next.Read());
        Assert.Equal(otherText, next.Text());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Without_save_on_change_only_Save_writes_and_the_assignment_is_kept(string kind)
    {
        var other = Values[kind].Other;
        var saved = Make(kind, _f.Store, saveOnChange: false);
        saved.Write(other);
        Assert.False(_f.Store.HasKey(Key));
        // The cache holds the assignment; the first read must not bring the absent key's default back.
        Assert.Equal(other, saved.Read());

        // Save hands the value to the store without asking for a flush. It is closing the store in
        // Reopen that lets the next run see it.
        saved.Save();
        Assert.Equal(0, _f.Store.Flushes);
        _f.Reopen();
        Assert.Equal(other, Make(kind, _f.Store, saveOnChange: false).Read());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Save_on_a_value_never_read_nor_assigned_keeps_the_stored_entry(string kind)
    {
        var other = Values[kind].Other;
        Make(kind, _f.Store, saveOnChange: true).Write(other);
        _f.Reopen();
        // Reopen created a new counting store, so the baseline is taken from that one, after the
        // switch.
        var writes = _f.Store.Writes;

        // Nothing is loaded in this object, so a write here could only put the default over the
        // entry of the earlier run.
        Make(kind, _f.Store, saveOnChange: true).Save();

        Assert.Equal(writes, _f.Store.Writes);
        Assert.Equal(other, Make(kind, _f.Store, saveOnChange: true).Read());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_callback_runs_once_per_assignment_also_for_the_same_value_and_never_on_read(string kind)
    {
        var (_, other, otherText) = Values[kind];
        var calls = 0;
        var saved = Make(kind, _f.Store, saveOnChange: true, () => calls++);
        saved.Read();
        saved.Read();
        Assert.Equal(0, calls);

        saved.Write(other);
        Assert.Equal(1, calls);
        var writes = _f.Store.Writes;

        // No comparison with the old value: the same value is written and announced again.
        saved.Write(other);
        Assert.Equal(2, calls);
        Assert.Equal(writes + 1, _f.Store.Writes);
        Assert.Equal(otherText, saved.Text());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_bool_is_true_only_when_its_key_holds_1(int stored, bool expected)
    {
        _f.Store.SetInt(Key, stored);
        // The default is the opposite of the expected answer, so a result that came from the
        // default would fail. For a stored 2 the default is true, yet the value must read false.
        Assert.Equal(expected, new SavedBool(_f.Store, Key, !expected, true).Value);
    }

    [Fact]
    public void A_bool_is_written_as_1_or_0()
    {
        var saved = new SavedBool(_f.Store, Key, false, true) { Value = true };
        // The fallback of -5 is neither 1 nor 0, so a key that was never written would show up as
        // a failure.
        Assert.Equal(1, _f.Store.GetInt(Key, -5));
        saved.Value = false;
        Assert.Equal(0, _f.Store.GetInt(Key, -5));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_key_holding_another_type_reads_the_default(string kind)
    {
        // An int key read as a string, a string key read as an int: outside input, never a crash.
        if (kind == "string")
            _f.Store.SetInt(Key, 3);
        else
            _f.Store.SetString(Key, "x");
        var saved = Make(kind, _f.Store, saveOnChange: true);
        // The entry exists but has the wrong type, and it must be treated like an absent one.
        Assert.Equal(Values[kind].Default, saved.Read());
    }

    [Fact]
    public void A_stored_smallest_integer_is_read_but_fetched_again_on_every_read()
    {
        // A loaded int.MinValue does not count as cached, so each read goes to the store again:
        // two reads cost two fetches. Once 9 is stored, the third fetch brings it in and the
        // fourth read is served from the cache, leaving the count at 3.
        _f.Store.SetInt(Key, int.MinValue);
        var saved = new SavedInt(_f.Store, Key, 0, true);

        Assert.Equal(int.MinValue, saved.Value);
        Assert.Equal(int.MinValue, saved.Value);
        Assert.Equal(2, _f.Store.Reads);
        _f.Store.SetInt(Key, 9);
        Assert.Equal(9, saved.Value);
        Assert.Equal(9, saved.Value);
        Assert.Equal(3, _f.Store.Reads);
    }

    [Fact]
    public void An_assigned_smallest_integer_is_kept_without_save_on_change()
    {
        _f.Store.SetInt(Key, 5);
        // The initialiser assigns after construction. An assigned int.MinValue does count as held,
        // unlike a loaded one: reading must return it and not fetch the stored 5, which stays
        // unchanged because save on change is off.
        var saved = new SavedInt(_f.Store, Key, 0, false) { Value = int.MinValue };
        Assert.Equal(int.MinValue, saved.Value);
        Assert.Equal(5, _f.Store.GetInt(Key));
    }

    [Fact]
    public void A_read_or_an_assignment_loads_once_then_the_cache_serves()
    {
        _f.Store.SetInt(Key, 4);
        var saved = new SavedInt(_f.Store, Key, 0, true);
        Assert.Equal(4, saved.Value);
        // Written behind the object's back. The cache does not notice, so the old 4 is still
        // returned and the store is read only once.
        _f.Store.SetInt(Key, 8);
        Assert.Equal(4, saved.Value);
        Assert.Equal(1, _f.Store.Reads);
    }

    [Theory]
    [InlineData(-30, "-30")]
    [InlineData(0, "0")]
    [InlineData(1234567, "1234567")]
    public void An_int_prints_as_decimal_and_converts_to_int(int value, string text)
    {
        var saved = new SavedInt(_f.Store, Key, 0, true) { Value = value };
        // Uses the implicit conversion to int, which lets a saved value stand where a plain int is
        // expected.
        int plain = saved;
        Assert.Equal(value, plain);
        Assert.Equal(text, saved.ToString());
    }

    [Fact]
    public void Float_bool_and_text_convert_and_print()
    {
        var f = new SavedFloat(_f.Store, "f", 0.1f, true);
        var b = new SavedBool(_f.Store, "b", true, true);
        var s = new SavedString(_f.Store, "s", "Player#12", true);
        float plainF = f;
        bool plainB = b;
        Assert.Equal(0.1f, plainF);
        Assert.True(plainB);
        Assert.Equal("0.1", f.ToString());
        Assert.Equal("True", b.ToString());
        Assert.Equal("Player#12", s.ToString());
        // This object was only ever printed, so ToString alone must have loaded it.
        Assert.True(s.Initialised);
    }

    [Fact]
    public void Bool_and_text_become_initialised_on_the_first_read()
    {
        var b = new SavedBool(_f.Store, "b", true, true);
        var s = new SavedString(_f.Store, "s", "x", true);
        Assert.False(b.Initialised);
        Assert.False(s.Initialised);
        // Read only for its side effect: the first access to Value is what sets Initialised.
        _ = b.Value;
        _ = s.Value;
        Assert.True(b.Initialised);
        Assert.True(s.Initialised);
    }

    [Fact]
    public void A_value_made_without_a_store_uses_the_bound_package_store()
    {
        // This constructor takes no store and relies on the one bound by the fixture, so a scene
        // must be bound before the value is used. Save on change is on, so the assignment is in
        // that store at once.
        new SavedInt("KT_Test", 0, true).Value = 12;
        Assert.Equal(12, _f.Store.GetInt("KT_Test"));
    }
}
