/*
 * Wraps another key-value store, forwards each call with its arguments and result unchanged, and
 * counts it by kind. HasKey counts as a read and a deletion as a write, while flushes have their
 * own counter. The counters only grow, so a test that prepares data first has to compare with a
 * value noted earlier.
 */
using HelixFront.Engine.Storage;

namespace HelixFront.Game.Tests.Persistence;

/// <summary>Passes through to a store and counts reads and writes, to show what a saved value touches.</summary>
public sealed class CountingStore(IKeyValueStore inner) : IKeyValueStore
{
    /// <summary>
    /// Calls made directly on this store bypass the counters.
    /// </summary>
    public IKeyValueStore Inner { get; } = inner;
    public int Reads { get; private set; }
    public int Writes { get; private set; }
    public int Flushes { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        // Counted before forwarding, so a read that falls back to its default counts too.
        Reads++;
        return Inner.GetInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        Reads++;
        return Inner.GetFloat(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        Reads++;
        return Inner.GetString(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        Writes++;
        Inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Writes++;
        Inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Writes++;
        Inner.SetString(key, value);
    }

    public bool HasKey(string key)
    {
        Reads++;
        return Inner.HasKey(key);
    }

    public void DeleteKey(string key)
    {
        Writes++;
        Inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        // One write, however many keys disappear.
        Writes++;
        Inner.DeleteAll();
    }

    public bool Flush()
    {
        Flushes++;
        return Inner.Flush();
    }
}
