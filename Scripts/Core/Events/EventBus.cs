using Engine.Scenes;

namespace Tarnveld.Core.Events;

/// <summary>
/// The race's publish and subscribe channel, keyed by payload type, on the host running on this thread. Delivery
/// is synchronous: every listener has run when <see cref="Publish{T}"/> returns. Main thread only.
/// </summary>
public static class EventBus
{
    /// <summary>Appends the listener; subscribing it twice makes it run twice.</summary>
    public static void Subscribe<T>(Action<T> listener) where T : struct => Current.Subscribe(listener);

    /// <summary>Removes the last subscription of the listener (equal when built from the same object and method).</summary>
    public static void Unsubscribe<T>(Action<T> listener) where T : struct => Current.Unsubscribe(listener);

    /// <summary>Calls every listener of T in subscription order; a listener's exception ends the call and reaches the caller.</summary>
    public static void Publish<T>(T eventData) where T : struct => Current.Publish(eventData);

    /// <summary>Drops every subscription of every type.</summary>
    public static void Flush() => Current.Clear();

    /// <summary>Drops every subscription when play ends (the application quits), like <see cref="Flush"/>.</summary>
    public static void ResetOnPlayModeExit() => Flush();

    private static EventListeners Current => EventListeners.Of(SceneWorld.Current);
}
