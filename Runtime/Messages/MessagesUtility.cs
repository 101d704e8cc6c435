using Quillmoor.Utility;

namespace Quillmoor.Messages;

/// <summary>
/// The library's publish-and-subscribe hub: callbacks listen under a message type and receive the payload of
/// every message of that type whose payload they take. A send walks a copy of the listeners, so listeners may
/// come and go while it runs; they count from the next send. A failing callback stops the walk and reaches
/// the sender. Main thread only.
/// </summary>
public static class MessagesUtility
{
    private static readonly Dictionary<QmlMessageType, List<Delegate>> LibraryCallbacks = [];

    /// <summary>Adding the same callback twice calls it twice.</summary>
    public static void Subscribe<T>(QmlMessageType messageType, Action<T> callback) where T : IMessageData =>
        Subscribe(messageType, callback, LibraryCallbacks);

    /// <summary>Removes the first equal callback; nothing when there is none.</summary>
    public static void Unsubscribe<T>(QmlMessageType messageType, Action<T> callback) where T : IMessageData =>
        Unsubscribe(messageType, callback, LibraryCallbacks);

    public static void Invoke<T>(QmlMessageType messageType, T messageData) where T : IMessageData =>
        Invoke(messageType, messageData, LibraryCallbacks);

    private static void Subscribe<T, TKey>(TKey key, Action<T> callback, Dictionary<TKey, List<Delegate>> callbacks)
        where T : IMessageData
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!callbacks.TryGetValue(key, out var list))
        {
            list = [];
            callbacks.Add(key, list);
        }

        list.Add(callback);
    }

    private static void Unsubscribe<T, TKey>(TKey key, Action<T> callback, Dictionary<TKey, List<Delegate>> callbacks)
        where T : IMessageData
        where TKey : notnull
    {
        if (callbacks.TryGetValue(key, out var list))
            list.Remove(callback);
    }

    private static void Invoke<T, TKey>(TKey key, T messageData, Dictionary<TKey, List<Delegate>> callbacks)
        where T : IMessageData
        where TKey : notnull
    {
        if (!callbacks.TryGetValue(key, out var list))
            return;

        using var scope = ListScope<Delegate>.CreateFromEnumerable(list, out var snapshot);
        foreach (var callback in snapshot)
        {
            if (callback is Action<T> typed)
                typed(messageData);
        }
    }
}
