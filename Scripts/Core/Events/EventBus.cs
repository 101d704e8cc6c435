namespace Tarnveld.Core.Events;

/// <summary>
/// The race's publish and subscribe channel, keyed by payload type. Delivery is synchronous: every listener has
/// run when <see cref="Publish{T}"/> returns. Main thread only.
/// </summary>
public static class EventBus
{
    // A type keeps its entry after its last listener leaves; the entry then holds null.
    private static Dictionary<Type, Delegate?> _events = [];

    /// <summary>Appends the listener; subscribing it twice makes it run twice.</summary>
    public static void Subscribe<T>(Action<T> listener) where T : struct
    {
        ArgumentNullException.ThrowIfNull(listener);
        _events.TryGetValue(typeof(T), out var listeners);
        _events[typeof(T)] = Delegate.Combine(listeners, listener);
    }

    /// <summary>Removes the last subscription of the listener (equal when built from the same object and method).</summary>
    public static void Unsubscribe<T>(Action<T> listener) where T : struct
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_events.TryGetValue(typeof(T), out var listeners))
            return;
        _events[typeof(T)] = Delegate.Remove(listeners, listener);
    }

    /// <summary>Calls every listener of T in subscription order; a listener's exception ends the call and reaches the caller.</summary>
    public static void Publish<T>(T eventData) where T : struct
    {
        if (_events.TryGetValue(typeof(T), out var listeners) && listeners is Action<T> action)
            action(eventData);
    }

    /// <summary>Drops every subscription of every type.</summary>
    public static void Flush() => _events = [];

    /// <summary>Drops every subscription when play ends (the application quits), like <see cref="Flush"/>.</summary>
    public static void ResetOnPlayModeExit() => Flush();
}
