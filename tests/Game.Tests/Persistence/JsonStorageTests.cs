/*
 * Checks that objects saved as JSON under a key come back intact, and what happens when the stored
 * text is missing or unreadable. SaveClass writes and flushes; GetClass returns either the parsed
 * object or the default it was given. The fixture's store, flush and write counts and log sink
 * show which of these happened. Unreadable text is reported but left in place until the next save.
 */
using System.Numerics;
using HelixFront.Persistence;

namespace HelixFront.Game.Tests.Persistence;

public sealed class JsonStorageTests : IDisposable
{
    private const string Key = "KT_TestRecord";
    private readonly PackageFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Public fields instead of properties, with a nested object and a list, so the round trip
    /// covers each of these shapes.
    /// </summary>
    public sealed class Record
    {
        public string Name = "";
        public int Count;
        public SerializableVector3 Where = new();
        public List<int> Items = new();
    }

    /// <summary>
    /// A new instance each time, with a name no stored text uses, so a returned default is easy to
    /// recognise.
    /// </summary>
    private static Record Fallback() => new() { Name = "fallback" };

    [Fact]
    public void A_saved_object_comes_back_after_a_reopen_and_the_store_is_flushed()
    {
        var saved = new Record { Name = "Ann", Count = 3, Where = new SerializableVector3(new Vector3(1.5f, -2f, 0.25f)), Items = { 4, 5 } };
        UsefulExtensions.SaveClass(Key, saved);
        // SaveClass flushes by itself, once; the caller does not have to.
        Assert.Equal(1, _f.Store.Flushes);
        using (var afterCrash = _f.OpenSecondStore())
            Assert.Contains("\"Ann\"", afterCrash.GetString(Key));
        _f.Reopen();

        var loaded = UsefulExtensions.GetClass(Key, Fallback());

        Assert.Equal("Ann", loaded.Name);
        Assert.Equal(3, loaded.Count);
        Assert.Equal(new Vector3(1.5f, -2f, 0.25f), loaded.Where.Get());
        Assert.Equal(new[] { 4, 5 }, loaded.Items);
        Assert.Empty(_f.Sink.Lines);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("null")]
    public void An_absent_empty_or_null_entry_gives_the_default_quietly(string? stored)
    {
        // The null row stores nothing and so covers the absent key; the "null" row stores that
        // word as valid JSON.
        if (stored is not null)
            _f.Store.SetString(Key, stored);
        var fallback = Fallback();
        // The very instance passed in comes back, not a copy, so changing the result also changes
        // the caller's default.
        Assert.Same(fallback, UsefulExtensions.GetClass(Key, fallback));
        Assert.Empty(_f.Sink.Lines);
    }

    /// <summary>
    /// Covers text cut short, text that is not JSON, valid JSON of the wrong kind, and an object
    /// with a member of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{\"Name\":\"Ann\",")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("\"just text\"")]
    [InlineData("{\"Count\":\"three\"}")]
    [InlineData("{\"Where\":5}")]
    public void Corrupt_text_gives_the_default_logs_one_error_naming_the_key_and_stays_stored(string stored)
    {
        _f.Store.SetString(Key, stored);
        // Noted after the corrupt text is stored, so the later comparison shows that GetClass
        // itself wrote nothing.
        var writes = _f.Store.Writes;
        var fallback = Fallback();

        Assert.Same(fallback, UsefulExtensions.GetClass(Key, fallback));

        var error = Assert.Single(_f.Sink.Errors);
        // Only the two ends of the message are compared; the part in brackets between them differs
        // with the kind of damage.
        Assert.StartsWith("Stored JSON under key \"KT_TestRecord\" could not be read as Record (", error);
        Assert.EndsWith("); the default is used and the stored text is kept", error);
        Assert.Single(_f.Sink.Lines);
        Assert.Equal(writes, _f.Store.Writes);
        Assert.Equal(stored, _f.Store.GetString(Key));
    }

    [Fact]
    public void After_corrupt_text_the_owners_next_save_replaces_it()
    {
        _f.Store.SetString(Key, "{broken");
        // The failed read comes first to show that it does not block the save that follows.
        UsefulExtensions.GetClass(Key, Fallback());
        UsefulExtensions.SaveClass(Key, new Record { Name = "fresh" });
        Assert.Equal("fresh", UsefulExtensions.GetClass(Key, Fallback()).Name);
    }

    [Fact]
    public void A_value_type_and_a_list_round_trip()
    {
        UsefulExtensions.SaveClass("KT_Vec", new SerializableVector3(new Vector3(7, 8, 9)));
        UsefulExtensions.SaveClass("KT_List", new List<string> { "a", "b" });
        Assert.Equal(new Vector3(7, 8, 9), UsefulExtensions.GetClass("KT_Vec", new SerializableVector3()).Get());
        // The default is an empty list, so a silent fallback would fail here.
        Assert.Equal(new[] { "a", "b" }, UsefulExtensions.GetClass("KT_List", new List<string>()));
    }
}
