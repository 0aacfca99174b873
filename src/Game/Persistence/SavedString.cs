using HelixFront.Engine.Storage;

namespace HelixFront.Persistence;

/// <summary>
/// A text bound to one string key of the store (see <see cref="SavedValue{T}"/>). Unlike the other saved
/// values it has no implicit conversion: text is read through <see cref="SavedValue{T}.Value"/>.
/// </summary>
public sealed class SavedString : SavedValue<string>
{
    public SavedString(string saveString, string defaultValue, bool saveOnChange, Action? onChange = null)
        : this(null, saveString, defaultValue, saveOnChange, onChange)
    {
    }

    public SavedString(IKeyValueStore? store, string saveString, string defaultValue, bool saveOnChange, Action? onChange = null)
        : base(store, saveString, defaultValue ?? "", saveOnChange, onChange, "")
    {
    }

    protected override string Normalise(string value) => value ?? "";

    protected override string Read(IKeyValueStore store, string key, string defaultValue) => store.GetString(key, defaultValue);

    protected override void Write(IKeyValueStore store, string key, string value) => store.SetString(key, value);

    public override string ToString() => Value;
}
