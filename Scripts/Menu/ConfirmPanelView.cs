/*
 * Binds the dialog's buttons to its model on opening and releases them on closing. Confirm runs
 * the model's callback and then closes, while cancel and background only close; the closing itself
 * goes through the model and its UI service, not through this view. Configure hands over the
 * template's parts, and opening skips a part that is still null.
 */
using Engine.UI;
using Quillmoor.Services;
using Quillmoor.Utility;
using R3;

namespace Tarnveld.Menu;

/// <summary>The confirm dialog: confirm, cancel and, when allowed, the background; the model's texts where it has any.</summary>
public sealed class ConfirmPanelView : UIView<ConfirmPanelViewModel>, IInjectable
{
    private readonly CompositeDisposable _disposables = new();
    private Text? _descriptionText;
    private Text? _confirmButtonText;
    private Button? _confirmButton;
    private Button? _backgroundButton;
    private Button? _cancelButton;

    public void Configure(Text descriptionText, Text confirmButtonText, Button confirmButton, Button backgroundButton, Button cancelButton)
    {
        ArgumentNullException.ThrowIfNull(descriptionText);
        ArgumentNullException.ThrowIfNull(confirmButtonText);
        ArgumentNullException.ThrowIfNull(confirmButton);
        ArgumentNullException.ThrowIfNull(backgroundButton);
        ArgumentNullException.ThrowIfNull(cancelButton);
        _descriptionText = descriptionText;
        _confirmButtonText = confirmButtonText;
        _confirmButton = confirmButton;
        _backgroundButton = backgroundButton;
        _cancelButton = cancelButton;
    }

    protected override Task OnOpenAsync(CancellationToken token)
    {
        if (DerivedModel is not { } model)
            return Task.CompletedTask;
        if (_cancelButton != null)
            _disposables.Add(_cancelButton.OnClick.Subscribe(model.CloseView));
        if (_confirmButton != null)
            _disposables.Add(_confirmButton.OnClick.Subscribe(model.Confirm));
        // The flag is read once per opening: while it is false, a tap on the background gets no
        // handler from this view.
        if (model.BackgroundCloseAvailable && _backgroundButton != null)
            _disposables.Add(_backgroundButton.OnClick.Subscribe(model.CloseView));
        if (!string.IsNullOrEmpty(model.DescriptionText) && _descriptionText != null)
            _descriptionText.Value = model.DescriptionText;
        if (!string.IsNullOrEmpty(model.ButtonText) && _confirmButtonText != null)
            _confirmButtonText.Value = model.ButtonText;
        return Task.CompletedTask;
    }

    protected override Task OnCloseAsync(CancellationToken token)
    {
        // Clear, unlike Dispose, leaves the collection usable, so a view opened again can
        // subscribe afresh and each button carries one handler, not two.
        _disposables.Clear();
        return Task.CompletedTask;
    }
}
