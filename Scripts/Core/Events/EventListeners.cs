using Engine.Scenes;

namespace Tarnveld.Core.Events;

/// <summary>
/// The listeners of one host's race events, keyed by payload type: each game running in the process has its own,
/// so one game's race never hears another's, nor loses its listeners when another race starts.
/// </summary>
public sealed class EventListeners
{
    // A type keeps its entry after its last listener leaves; the entry then holds null.
    private readonly Dictionary<Type, Delegate?> _events = [];

    private EventListeners()
    {
    }

    /// <summary>The listeners of the host that runs <paramref name="world"/>, made on first use.</summary>
    public static EventListeners Of(SceneWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Facilities.GetOrAdd(static _ => new EventListeners());
    }

    public void Subscribe<T>(Action<T> listener) where T : struct
    {
        ArgumentNullException.ThrowIfNull(listener);
        _events.TryGetValue(typeof(T), out var listeners);
        _events[typeof(T)] = Delegate.Combine(listeners, listener);
    }

    public void Unsubscribe<T>(Action<T> listener) where T : struct
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_events.TryGetValue(typeof(T), out var listeners))
            return;
        _events[typeof(T)] = Delegate.Remove(listeners, listener);
    }

    public void Publish<T>(T eventData) where T : struct
    {
        if (_events.TryGetValue(typeof(T), out var listeners) && listeners is Action<T> action)
            action(eventData);
    }

    public void Clear() => _events.Clear();
}
