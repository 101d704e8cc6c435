/*
 * Ties the dialog's buttons to the view model's commands while the view is open. Configure
 * supplies the buttons and must run before opening, since a button still null is skipped silently.
 * Each opening builds a fresh set of listener removals, and closing disposes it.
 */
using Engine.UI;
using R3;

namespace Quillmoor.Services;

/// <summary>The rate-me dialog: accept, reject and an optional close, which counts as a reject.</summary>
public sealed class RateMeUIView : UIView<RateMeUiViewModel>
{
    private Button? _accept;
    private Button? _reject;
    private Button? _close;
    private CompositeDisposable _disposables = new();

    public void Configure(Button accept, Button reject, Button? close)
    {
        ArgumentNullException.ThrowIfNull(accept);
        ArgumentNullException.ThrowIfNull(reject);
        _accept = accept;
        _reject = reject;
        _close = close;
    }

    protected override Task OnOpenAsync(CancellationToken token)
    {
        // Drops listeners left by an opening that was not closed, so one click cannot execute a
        // command twice; disposing an already disposed set is harmless.
        _disposables.Dispose();
        _disposables = new CompositeDisposable();
        if (DerivedModel is { } model)
        {
            Connect(_accept, model.AcceptCommand);
            Connect(_reject, model.RejectCommand);
            Connect(_close, model.RejectCommand);
        }

        return Task.CompletedTask;
    }

    protected override Task OnCloseAsync(CancellationToken token)
    {
        _disposables.Dispose();
        return Task.CompletedTask;
    }

    private void Connect(Button? button, ReactiveCommand command)
    {
        if (button is null)
            return;
        // Kept in a local because RemoveListener needs the same delegate that was added.
        Action execute = () => command.Execute(Unit.Default);
        button.OnClick.AddListener(execute);
        _disposables.Add(Disposable.Create(() => button.OnClick.RemoveListener(execute)));
    }
}
