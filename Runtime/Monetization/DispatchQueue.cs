/// <summary>
/// The queue behind the dispatcher: any thread adds, the main thread drains. The queue is the only locked
/// structure; the empty flag is volatile so the per-frame check can skip the lock.
/// </summary>
public sealed class DispatchQueue
{
    private readonly Queue<Action> _actions = new();
    private volatile bool _isEmpty = true;

    public bool IsEmpty => _isEmpty;

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_actions)
        {
            _actions.Enqueue(action);
            _isEmpty = false;
        }
    }

    /// <summary>Runs every action in order, each in its own guard; actions added meanwhile run in the same drain.</summary>
    public void Drain(Action<Exception> onError)
    {
        if (_isEmpty)
            return;
        lock (_actions)
        {
            while (_actions.Count > 0)
            {
                var action = _actions.Dequeue();
                try
                {
                    action();
                }
                catch (Exception exception)
                {
                    onError(exception);
                }
            }

            _isEmpty = true;
        }
    }
}
