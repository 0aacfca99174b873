using HelixFront.Engine.Storage;

namespace HelixFront;

/// <summary>
/// A bool bound to one integer key of the store: written as 1 or 0, read as true only when the key holds 1.
/// Loads on the first read and then serves the cache; an assignment writes (when asked) and calls back every time.
/// </summary>
public sealed class SavedBool
{
    private readonly IKeyValueStore? _store;
    private readonly string _saveString;
    private bool _currentValue;
    private readonly bool _defaultValue;
    private readonly bool _saveOnChange;
    private readonly Action? _onChanged;

    public SavedBool(string saveString, bool defaultValue, bool saveOnChange, Action? onChange = null)
        : this(null, saveString, defaultValue, saveOnChange, onChange)
    {
    }

    public SavedBool(IKeyValueStore? store, string saveString, bool defaultValue, bool saveOnChange, Action? onChange = null)
    {
        ArgumentNullException.ThrowIfNull(saveString);
        _store = store;
        _saveString = saveString;
        _defaultValue = defaultValue;
        _saveOnChange = saveOnChange;
        _onChanged = onChange;
    }

    /// <summary>True once the cache holds the value: after the first read, or after an assignment.</summary>
    public bool Initialised { get; private set; }

    public string Key => _saveString;

    private IKeyValueStore Store => _store ?? PackageServices.Store;

    public bool Value
    {
        get
        {
            if (!Initialised)
            {
                Initialised = true;
                _currentValue = Store.GetInt(_saveString, _defaultValue ? 1 : 0) == 1;
            }
            return _currentValue;
        }
        set
        {
            _currentValue = value;
            // An assigned value is the truth; a later first read must not replace it with the stored one.
            Initialised = true;
            if (_saveOnChange)
                Store.SetInt(_saveString, value ? 1 : 0);
            _onChanged?.Invoke();
        }
    }

    /// <summary>Writes the cache to the key without flushing. A value never read nor assigned writes nothing.</summary>
    public void Save()
    {
        if (!Initialised)
            return;
        Store.SetInt(_saveString, _currentValue ? 1 : 0);
    }

    public override string ToString() => Value ? "True" : "False";

    public static implicit operator bool(SavedBool saved) => saved.Value;
}
