using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// A list of listeners a UI element calls (a button's click). Adding and removing copy the list, so calling
/// it allocates nothing and a listener may unsubscribe while it runs; a failing listener is logged and the
/// others still run.
/// </summary>
public sealed class UIEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes one subscription of the listener; nothing when it is not subscribed.</summary>
    public void RemoveListener(Action listener)
    {
        var index = Array.IndexOf(_listeners, listener);
        if (index < 0)
            return;
        _listeners = [.. _listeners.AsSpan(0, index), .. _listeners.AsSpan(index + 1)];
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var listeners = _listeners;
        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
