/*
 * Turns a tween's end into a task: the tween calls Finish on completion or death, a cancelled
 * token calls Cancel, and whichever settles the task first decides its outcome.
 */
namespace Engine.Tweening;

/// <summary>One wait for a tween's end, with its own cancellation.</summary>
internal sealed class TweenWaiter
{
    private readonly Tween _tween;
    private readonly TweenCancelBehaviour _onCancel;
    /// <summary>
    /// Keeps awaiting code from running inside the tween's loop over its waiters.
    /// </summary>
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private CancellationTokenRegistration _registration;

    public TweenWaiter(Tween tween, TweenCancelBehaviour onCancel)
    {
        _tween = tween;
        _onCancel = onCancel;
    }

    public Task Task => _completion.Task;

    public void Attach(CancellationToken token)
    {
        if (token.CanBeCanceled)
            _registration = token.Register(static state => ((TweenWaiter)state!).Cancel(), this);
    }

    public void Finish()
    {
        _registration.Dispose();
        _completion.TrySetResult();
    }

    private void Cancel()
    {
        // False once Finish has settled the task; the tween is then left alone.
        if (!_completion.TrySetCanceled(_registration.Token))
            return;
        _tween.RemoveWaiter(this);
        _tween.ApplyCancel(_onCancel);
    }
}
