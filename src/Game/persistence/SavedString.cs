using HelixFront.Engine.Storage;

namespace HelixFront;

/// <summary>
/// A text bound to one string key of the store. Loads on the first read and then serves the cache; an
/// assignment writes (when asked) and calls back every time. Unlike the other saved values it has no
/// implicit conversion: text is read through <see cref="Value"/>.
/// </summary>
public sealed class SavedString
{
    private readonly IKeyValueStore? _store;
    private readonly string _saveString;
    private string _currentValue = "";
    private readonly string _defaultValue;
    private readonly bool _saveOnChange;
    private readonly Action? _onChanged;

    public SavedString(string saveString, string defaultValue, bool saveOnChange, Action? onChange = null)
        : this(null, saveString, defaultValue, saveOnChange, onChange)
    {
    }

    public SavedString(IKeyValueStore? store, string saveString, string defaultValue, bool saveOnChange, Action? onChange = null)
    {
        ArgumentNullException.ThrowIfNull(saveString);
        _store = store;
        _saveString = saveString;
        _defaultValue = defaultValue ?? "";
        _saveOnChange = saveOnChange;
        _onChanged = onChange;
    }

    /// <summary>True once the cache holds the value: after the first read, or after an assignment.</summary>
    public bool Initialised { get; private set; }

    public string Key => _saveString;

    private IKeyValueStore Store => _store ?? PackageServices.Store;

    public string Value
    {
        get
        {
            if (!Initialised)
            {
                Initialised = true;
                _currentValue = Store.GetString(_saveString, _defaultValue);
            }
            return _currentValue;
        }
        set
        {
            _currentValue = value ?? "";
            Initialised = true;
            if (_saveOnChange)
                Store.SetString(_saveString, _currentValue);
            _onChanged?.Invoke();
        }
    }

    /// <summary>Writes the cache to the key without flushing. A value never read nor assigned writes nothing.</summary>
    public void Save()
    {
        if (!Initialised)
            return;
        Store.SetString(_saveString, _currentValue);
    }

    public override string ToString() => Value;
}
