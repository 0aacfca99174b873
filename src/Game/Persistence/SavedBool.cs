using HelixFront.Engine.Storage;

namespace HelixFront.Persistence;

/// <summary>
/// A bool bound to one integer key of the store: written as 1 or 0, read as true only when the key holds 1
/// (see <see cref="SavedValue{T}"/>).
/// </summary>
public sealed class SavedBool : SavedValue<bool>
{
    public SavedBool(string saveString, bool defaultValue, bool saveOnChange, Action? onChange = null)
        : this(null, saveString, defaultValue, saveOnChange, onChange)
    {
    }

    public SavedBool(IKeyValueStore? store, string saveString, bool defaultValue, bool saveOnChange, Action? onChange = null)
        : base(store, saveString, defaultValue, saveOnChange, onChange, false)
    {
    }

    protected override bool Read(IKeyValueStore store, string key, bool defaultValue) => store.GetInt(key, defaultValue ? 1 : 0) == 1;

    protected override void Write(IKeyValueStore store, string key, bool value) => store.SetInt(key, value ? 1 : 0);

    public override string ToString() => Value ? "True" : "False";

    public static implicit operator bool(SavedBool saved) => saved.Value;
}
