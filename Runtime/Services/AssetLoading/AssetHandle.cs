namespace Quillmoor.Services;

/// <summary>
/// The operation handle of one load by address: it reports whether the load has finished and, once it has, the
/// asset or the error. Its provider finishes it exactly once; awaiters of <see cref="Completion"/> resume through
/// their own context, never inside the provider's call.
/// </summary>
public sealed class AssetHandle
{
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public AssetHandle(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Key = key;
    }

    public object Key { get; }

    public AssetStatus Status { get; private set; }

    public bool IsDone => Status != AssetStatus.None;

    /// <summary>The loaded asset once the load succeeded.</summary>
    public object? Result { get; private set; }

    /// <summary>The error once the load failed.</summary>
    public Exception? OperationException { get; private set; }

    /// <summary>Ends when the load finishes, successfully or not; it never fails itself.</summary>
    public Task Completion => _completion.Task;

    public void Succeed(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        ThrowIfDone();
        Result = asset;
        Status = AssetStatus.Succeeded;
        _completion.SetResult();
    }

    public void Fail(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        ThrowIfDone();
        OperationException = error;
        Status = AssetStatus.Failed;
        _completion.SetResult();
    }

    public override string ToString() => $"{Key} ({Status})";

    private void ThrowIfDone()
    {
        if (IsDone)
            throw new InvalidOperationException($"The load of '{Key}' has already finished");
    }
}
