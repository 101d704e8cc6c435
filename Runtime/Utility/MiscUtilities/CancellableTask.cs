namespace Quillmoor.Utility;

/// <summary>
/// A task with a cancellation source of its own, so whoever started a wait can stop it without holding a
/// token. The factory runs at once, synchronously up to its first wait.
/// </summary>
public sealed class CancellableTask : IDisposable
{
    private readonly CancellationTokenSource _cts = new();
    private readonly Task _task;

    public CancellableTask(Func<CancellationToken, Task> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        _task = factory(_cts.Token);
    }

    public void Cancel()
    {
        if (!_cts.IsCancellationRequested)
            _cts.Cancel();
    }

    /// <summary>Cancels, then releases the source; a second call does nothing.</summary>
    public void Dispose()
    {
        Cancel();
        _cts.Dispose();
    }

    public Task AsTask() => _task;
}
