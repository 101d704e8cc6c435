using Engine.Tasks;
using R3;

namespace Quillmoor.Utility;

/// <summary>
/// Runs asynchronous callbacks one after another in queue order, starting on its own when work arrives.
/// A failing callback ends the run; what is still queued waits for the next <see cref="Enqueue"/>.
/// Main thread only.
/// </summary>
public sealed class CallbackQueue
{
    private readonly ReactiveProperty<bool> _isProcessing = new(false);
    private readonly Queue<Func<Task>> _queue = new();

    // Apart from the published flag: after Clear during a callback the queue reads idle, but the loop is
    // still awaiting that callback and must be the one that takes what is queued next.
    private bool _loopRunning;

    public ReadOnlyReactiveProperty<bool> IsProcessing => _isProcessing;

    /// <summary>Callbacks waiting; the one that runs is no longer counted.</summary>
    public int Count => _queue.Count;

    /// <summary>Queues the callback; when idle, the first callback runs inside this call up to its first wait.</summary>
    public CallbackQueue Enqueue(Func<Task> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _queue.Enqueue(callback);
        if (_isProcessing.Value)
            return this;
        _isProcessing.Value = true;
        if (!_loopRunning)
            ProcessAsync().Forget();
        return this;
    }

    /// <summary>Drops what waits and reads idle; a callback that runs goes on to its end.</summary>
    public CallbackQueue Clear()
    {
        _queue.Clear();
        _isProcessing.Value = false;
        return this;
    }

    private async Task ProcessAsync()
    {
        _loopRunning = true;
        try
        {
            while (_queue.NonEmpty())
                await _queue.Dequeue()();
        }
        finally
        {
            _loopRunning = false;
            _isProcessing.Value = false;
        }
    }
}
