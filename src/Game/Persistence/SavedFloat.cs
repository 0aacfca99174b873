using System.Globalization;
using HelixFront.Engine.Storage;

namespace HelixFront.Persistence;

/// <summary>A single-precision float bound to one key of the store (see <see cref="SavedValue{T}"/>).</summary>
public sealed class SavedFloat : SavedValue<float>
{
    // The lowest finite float doubles as "not loaded", as the smallest integer does for SavedInt.
    private const float NotLoaded = float.MinValue;

    public SavedFloat(string saveString, float defaultValue, bool saveOnChange, Action? onChange = null)
        : this(null, saveString, defaultValue, saveOnChange, onChange)
    {
    }

    public SavedFloat(IKeyValueStore? store, string saveString, float defaultValue, bool saveOnChange, Action? onChange = null)
        : base(store, saveString, defaultValue, saveOnChange, onChange, NotLoaded)
    {
    }

    protected override bool NeedsLoad(bool loaded, float cached) => cached == NotLoaded;

    protected override float Read(IKeyValueStore store, string key, float defaultValue) => store.GetFloat(key, defaultValue);

    protected override void Write(IKeyValueStore store, string key, float value) => store.SetFloat(key, value);

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public static implicit operator float(SavedFloat saved) => saved.Value;
}
