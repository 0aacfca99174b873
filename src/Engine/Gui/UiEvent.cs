using HelixFront.Engine.Core;

namespace HelixFront.Engine.Gui;

/// <summary>
/// Listeners of a control (a button's click), called synchronously in the order they were added. Adding or
/// removing during a call takes effect from the next call. Listeners are authored data: a template's
/// listeners that point into the template point into the clone after instantiation.
/// </summary>
public sealed class UiEvent
{
    [Authored]
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener)
    {
        var index = Array.LastIndexOf(_listeners, listener);
        if (index < 0)
            return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, next.Length - index);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var snapshot = _listeners;
        foreach (var listener in snapshot)
            listener();
    }
}
