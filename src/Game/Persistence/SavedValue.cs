using HelixFront.Engine.Storage;

namespace HelixFront.Persistence;

/// <summary>
/// A value bound to one key of the store. The first read loads it and later reads serve the cache. An
/// assignment writes the key when <c>saveOnChange</c> is set and then calls the change callback every time,
/// also when the value does not change. Reads never write, so an absent key stays absent.
/// </summary>
public abstract class SavedValue<T>
{
    private readonly IKeyValueStore? _store;
    private readonly T _defaultValue;
    private readonly bool _saveOnChange;
    private readonly Action? _onChanged;
    private T _currentValue;
    private bool _loaded;

    // Once assigned, the cache is the truth, so an unsaved assignment is never replaced by the stored value.
    private bool _assigned;

    /// <param name="store">The store, or null for the package's bound store (<see cref="PackageServices.Store"/>, looked up on use).</param>
    protected SavedValue(IKeyValueStore? store, string saveString, T defaultValue, bool saveOnChange, Action? onChange, T unloaded)
    {
        ArgumentNullException.ThrowIfNull(saveString);
        _store = store;
        Key = saveString;
        _defaultValue = defaultValue;
        _saveOnChange = saveOnChange;
        _onChanged = onChange;
        _currentValue = unloaded;
    }

    public string Key { get; }

    /// <summary>True once the cache holds the value: after the first read, or after an assignment.</summary>
    public bool Initialised => _loaded || _assigned;

    private IKeyValueStore Store => _store ?? PackageServices.Store;

    public T Value
    {
        get
        {
            if (!_assigned && NeedsLoad(_loaded, _currentValue))
            {
                _loaded = true;
                _currentValue = Read(Store, Key, _defaultValue);
            }
            return _currentValue;
        }
        set
        {
            _currentValue = Normalise(value);
            _assigned = true;
            if (_saveOnChange)
                Write(Store, Key, _currentValue);
            _onChanged?.Invoke();
        }
    }

    /// <summary>Writes the cache to the key without flushing. A value never read nor assigned writes nothing.</summary>
    public void Save()
    {
        if (!Initialised)
            return;
        Write(Store, Key, _currentValue);
    }

    /// <summary>Whether a read must go to the store; by default only the first one does.</summary>
    protected virtual bool NeedsLoad(bool loaded, T cached) => !loaded;

    protected virtual T Normalise(T value) => value;

    protected abstract T Read(IKeyValueStore store, string key, T defaultValue);

    protected abstract void Write(IKeyValueStore store, string key, T value);
}
