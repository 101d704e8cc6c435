/*
 * Forwards clicks on the configured button to the model's close handler for as long as the popup
 * is open; without a button or a model it opens with nothing hooked.
 */
using Engine.UI;
using Quillmoor.Utility;
using R3;

namespace Quillmoor.Services;

/// <summary>The minimal popup: one button that closes it.</summary>
public sealed class ClosePopupView : UIView<ClosePopupViewModel>, IInjectable
{
    private Button? _closeButton;
    private readonly CompositeDisposable _disposables = new();

    public void Configure(Button closeButton)
    {
        ArgumentNullException.ThrowIfNull(closeButton);
        _closeButton = closeButton;
    }

    protected override Task OnOpenAsync(CancellationToken token)
    {
        if (_closeButton is not null && DerivedModel is { } model)
            _disposables.Add(_closeButton.OnClick.Subscribe(model.OnClosePressed));
        return Task.CompletedTask;
    }

    protected override Task OnCloseAsync(CancellationToken token)
    {
        // Ends the click subscription but keeps the container usable for another open.
        _disposables.Clear();
        return Task.CompletedTask;
    }
}
