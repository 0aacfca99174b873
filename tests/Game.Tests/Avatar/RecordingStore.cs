/*
 * Wraps a key-value store so that tests can check which writes were made, in call order. Reads and
 * Flush go straight through and leave no entry.
 */
using HelixFront.Engine.Storage;

namespace HelixFront.Game.Tests.Avatar;

/// <summary>Passes everything to an inner store and records each write, so a test can say "nothing was written".</summary>
internal sealed class RecordingStore(IKeyValueStore inner) : IKeyValueStore
{
    /// <summary>
    /// Entries read "set key", "delete key" or "delete all". Values are left out, so writing an
    /// unchanged value still counts as a write.
    /// </summary>
    public List<string> Writes { get; } = new();

    public IKeyValueStore Inner => inner;

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0) => inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        // Recorded before the inner call, so a write that throws is listed too.
        Writes.Add("set " + key);
        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Writes.Add("set " + key);
        inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Writes.Add("set " + key);
        inner.SetString(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteKey(string key)
    {
        Writes.Add("delete " + key);
        inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        Writes.Add("delete all");
        inner.DeleteAll();
    }

    public bool Flush() => inner.Flush();
}
