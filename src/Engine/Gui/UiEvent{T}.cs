/*
 * Keeps callbacks in an array that is replaced, not edited, on each add or remove, so an Invoke
 * already running finishes with the listeners it started with.
 */
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Gui;

/// <summary>Listeners that receive a value (a field's text, a slider's value); same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    [Authored]
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Searches from the end, so a listener added twice loses its later registration and keeps
        // its earlier place in the call order.
        var index = Array.LastIndexOf(_listeners, listener);
        if (index < 0)
            return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        // Closes the gap: with four listeners and index 1, one is copied before it and two after.
        Array.Copy(_listeners, index + 1, next, index, next.Length - index);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        foreach (var listener in snapshot)
            listener(value);
    }
}
