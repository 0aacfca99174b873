using System.Globalization;
using HelixFront.Engine.Storage;

namespace HelixFront.Persistence;

/// <summary>A 32-bit integer bound to one key of the store (see <see cref="SavedValue{T}"/>).</summary>
public sealed class SavedInt : SavedValue<int>
{
    // The smallest integer doubles as "not loaded": a stored value equal to it is read from the store each time.
    private const int NotLoaded = int.MinValue;

    public SavedInt(string saveString, int defaultValue, bool saveOnChange, Action? onChange = null)
        : this(null, saveString, defaultValue, saveOnChange, onChange)
    {
    }

    public SavedInt(IKeyValueStore? store, string saveString, int defaultValue, bool saveOnChange, Action? onChange = null)
        : base(store, saveString, defaultValue, saveOnChange, onChange, NotLoaded)
    {
    }

    protected override bool NeedsLoad(bool loaded, int cached) => cached == NotLoaded;

    protected override int Read(IKeyValueStore store, string key, int defaultValue) => store.GetInt(key, defaultValue);

    protected override void Write(IKeyValueStore store, string key, int value) => store.SetInt(key, value);

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public static implicit operator int(SavedInt saved) => saved.Value;
}
