using System.Text.Json;
using HelixFront.Engine.Storage;

namespace HelixFront.Persistence;

/// <summary>Whole objects kept as JSON text under one key of the package's store.</summary>
internal static class UsefulExtensions
{
    /// <summary>
    /// The object stored under <paramref name="key"/>, or <paramref name="defaultReturn"/> when the key is absent
    /// or empty. Stored text is outside input: text that is not JSON of this shape gives the default and one
    /// error line naming the key, and the text stays as it is until the owner saves a new object.
    /// </summary>
    public static T GetClass<T>(string key, T defaultReturn) => GetClass(PackageServices.Store, key, defaultReturn);

    public static T GetClass<T>(IKeyValueStore store, string key, T defaultReturn)
    {
        if (!store.HasKey(key))
            return defaultReturn;
        var text = store.GetString(key);
        if (string.IsNullOrEmpty(text))
            return defaultReturn;
        try
        {
            // Literal null is what saving a null object writes; reading it back gives the default.
            return JsonSerializer.Deserialize<T>(text, JsonText.Options) ?? defaultReturn;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            PackageServices.Log.Error("Stored JSON under key \"" + key + "\" could not be read as " + typeof(T).Name
                + " (" + e.Message + "); the default is used and the stored text is kept");
            return defaultReturn;
        }
    }

    /// <summary>Writes the object as JSON text under <paramref name="key"/> and flushes the store.</summary>
    public static void SaveClass<T>(string key, T classToSave) => SaveClass(PackageServices.Store, key, classToSave);

    public static void SaveClass<T>(IKeyValueStore store, string key, T classToSave)
    {
        store.SetString(key, JsonText.Serialize(classToSave));
        store.Flush();
    }
}
