/*
 * Passes a value to listeners in the order they were added, replacing the array on each change
 * instead of editing it.
 */
using Engine.Logging;

namespace Engine.UI;

/// <summary>A <see cref="UIEvent"/> whose listeners receive a value (a toggle's state, a slider's value).</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        var index = Array.IndexOf(_listeners, listener);
        // An unknown listener is ignored; one added twice loses its earliest subscription only.
        if (index < 0)
            return;
        _listeners = [.. _listeners.AsSpan(0, index), .. _listeners.AsSpan(index + 1)];
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        // Listeners added during this call first hear the next value; those removed during it
        // still get this one.
        var listeners = _listeners;
        foreach (var listener in listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
