using System.Globalization;
using HelixFront.Engine.Storage;

namespace HelixFront;

/// <summary>
/// A single-precision float bound to one key of the store; loads, caches, writes and calls back as
/// <see cref="SavedInt"/> does.
/// </summary>
public sealed class SavedFloat
{
    // The lowest finite float doubles as "not loaded", as the smallest integer does for SavedInt.
    private const float NotLoaded = float.MinValue;

    private readonly IKeyValueStore? _store;
    private readonly string _saveString;
    private float _currentValue = NotLoaded;
    private readonly float _defaultValue;
    private readonly bool _saveOnChange;
    private readonly Action? _onChanged;
    private bool _assigned;

    public SavedFloat(string saveString, float defaultValue, bool saveOnChange, Action? onChange = null)
        : this(null, saveString, defaultValue, saveOnChange, onChange)
    {
    }

    public SavedFloat(IKeyValueStore? store, string saveString, float defaultValue, bool saveOnChange, Action? onChange = null)
    {
        ArgumentNullException.ThrowIfNull(saveString);
        _store = store;
        _saveString = saveString;
        _defaultValue = defaultValue;
        _saveOnChange = saveOnChange;
        _onChanged = onChange;
    }

    public string Key => _saveString;

    private IKeyValueStore Store => _store ?? PackageServices.Store;

    public float Value
    {
        get
        {
            if (_currentValue == NotLoaded && !_assigned)
                _currentValue = Store.GetFloat(_saveString, _defaultValue);
            return _currentValue;
        }
        set
        {
            _currentValue = value;
            _assigned = true;
            if (_saveOnChange)
                Store.SetFloat(_saveString, value);
            _onChanged?.Invoke();
        }
    }

    /// <summary>Writes the cache to the key without flushing. A value never read nor assigned writes nothing.</summary>
    public void Save()
    {
        if (_currentValue == NotLoaded && !_assigned)
            return;
        Store.SetFloat(_saveString, _currentValue);
    }

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public static implicit operator float(SavedFloat saved) => saved.Value;
}
