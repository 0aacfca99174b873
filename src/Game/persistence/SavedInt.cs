using System.Globalization;
using HelixFront.Engine.Storage;

namespace HelixFront;

/// <summary>
/// A 32-bit integer bound to one key of the store. The first read loads it; later reads come from the cache.
/// An assignment writes the key when <c>saveOnChange</c> is set and then calls the change callback, every
/// time, also when the value does not change. Reads never write, so an absent key stays absent.
/// </summary>
public sealed class SavedInt
{
    // The smallest integer doubles as "not loaded": a stored value equal to it is read from the store each time.
    private const int NotLoaded = int.MinValue;

    private readonly IKeyValueStore? _store;
    private readonly string _saveString;
    private int _currentValue = NotLoaded;
    private readonly int _defaultValue;
    private readonly bool _saveOnChange;
    private readonly Action? _onChanged;

    // Once assigned, the cache is the truth even when it holds the mark, so an unsaved assignment is not lost.
    private bool _assigned;

    /// <summary>A value on the package's bound store (<see cref="PackageServices.Store"/>, looked up on use).</summary>
    public SavedInt(string saveString, int defaultValue, bool saveOnChange, Action? onChange = null)
        : this(null, saveString, defaultValue, saveOnChange, onChange)
    {
    }

    public SavedInt(IKeyValueStore? store, string saveString, int defaultValue, bool saveOnChange, Action? onChange = null)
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

    public int Value
    {
        get
        {
            if (_currentValue == NotLoaded && !_assigned)
                _currentValue = Store.GetInt(_saveString, _defaultValue);
            return _currentValue;
        }
        set
        {
            _currentValue = value;
            _assigned = true;
            if (_saveOnChange)
                Store.SetInt(_saveString, value);
            _onChanged?.Invoke();
        }
    }

    /// <summary>Writes the cache to the key without flushing. A value never read nor assigned writes nothing.</summary>
    public void Save()
    {
        if (_currentValue == NotLoaded && !_assigned)
            return;
        Store.SetInt(_saveString, _currentValue);
    }

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public static implicit operator int(SavedInt saved) => saved.Value;
}
