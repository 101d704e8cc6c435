using Engine.UI;

namespace Quillmoor.Utility;

/// <summary>
/// Turns adding a listener into a disposable that owns the registration: subscribing adds the handler at once,
/// and disposing removes that one registration exactly once, however often it is called.
/// </summary>
public static class UiEventExtensions
{
    private const string InvalidSubscription = "Invalid subscription self action";

    public static IDisposable Subscribe(this UIEvent self, Action action)
    {
        if (self == null || action == null)
            throw new ArgumentNullException(InvalidSubscription);
        return new UiEventSubscription(self, action);
    }

    public static IDisposable Subscribe<T>(this UIEvent<T> self, Action<T> action)
    {
        if (self == null || action == null)
            throw new ArgumentNullException(InvalidSubscription);
        return new UiEventSubscription<T>(self, action);
    }

    /// <summary>
    /// Subscribes to a plain event of a service through its add and remove accessors (a C# event cannot be
    /// handed over itself): <c>Subscribe&lt;int&gt;(h =&gt; ads.OnReward += h, h =&gt; ads.OnReward -= h, OnReward)</c>.
    /// </summary>
    public static IDisposable Subscribe<T>(Action<Action<T>> addHandler, Action<Action<T>> removeHandler, Action<T> action)
    {
        if (addHandler == null || removeHandler == null || action == null)
            throw new ArgumentNullException(InvalidSubscription);
        return new EventSubscription<T>(addHandler, removeHandler, action);
    }

    private sealed class UiEventSubscription : IDisposable
    {
        private readonly UIEvent _uiEvent;
        private readonly Action _action;
        private bool _isDisposed;

        public UiEventSubscription(UIEvent uiEvent, Action action)
        {
            _uiEvent = uiEvent;
            _action = action;
            _uiEvent.AddListener(_action);
        }

        public void Dispose()
        {
            if (_isDisposed)
                return;
            _uiEvent.RemoveListener(_action);
            _isDisposed = true;
        }
    }

    private sealed class UiEventSubscription<T> : IDisposable
    {
        private readonly UIEvent<T> _uiEvent;
        private readonly Action<T> _action;
        private bool _isDisposed;

        public UiEventSubscription(UIEvent<T> uiEvent, Action<T> action)
        {
            _uiEvent = uiEvent;
            _action = action;
            _uiEvent.AddListener(_action);
        }

        public void Dispose()
        {
            if (_isDisposed)
                return;
            _uiEvent.RemoveListener(_action);
            _isDisposed = true;
        }
    }

    private sealed class EventSubscription<T> : IDisposable
    {
        private readonly Action<Action<T>> _removeHandler;
        private readonly Action<T> _action;
        private bool _isDisposed;

        public EventSubscription(Action<Action<T>> addHandler, Action<Action<T>> removeHandler, Action<T> action)
        {
            _removeHandler = removeHandler;
            _action = action;
            addHandler(_action);
        }

        public void Dispose()
        {
            if (_isDisposed)
                return;
            _removeHandler(_action);
            _isDisposed = true;
        }
    }
}
