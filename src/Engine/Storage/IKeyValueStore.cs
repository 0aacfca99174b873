namespace HelixFront.Engine.Storage;

/// <summary>
/// The persistent store of 32-bit integers, floats and strings by key. A missing key, or a key holding
/// another type than asked for, reads as the given default; reads never throw. Writes become durable
/// at <see cref="Flush"/>.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>
    /// Commits every write since the last flush; returns false (and logs once) when it could not. A store that
    /// coalesces its commits takes "at once" to mean "in this frame" and commits at <see cref="EndFrame"/>.
    /// </summary>
    bool Flush();

    /// <summary>Called by the scene at the end of every frame; a store that coalesces its commits starts one here, without waiting.</summary>
    void EndFrame()
    {
    }
}
