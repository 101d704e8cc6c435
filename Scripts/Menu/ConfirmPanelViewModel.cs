using Engine.Injection;
using Engine.Tasks;
using Quillmoor.Services;

namespace Tarnveld.Menu;

/// <summary>
/// A yes-or-cancel question: optional texts that replace the dialog's own wording, and the action run on confirm.
/// </summary>
public sealed class ConfirmPanelViewModel : IUIViewModel, IInjectable
{
    private readonly string _descriptionText;
    private readonly string _buttonText;
    private readonly Action? _confirmCallback;
    private readonly bool _backgroundButtonAvailable = true;
    private IUIService? _uiService;

    public ConfirmPanelViewModel(Action? confirmCallback)
        : this(string.Empty, string.Empty, confirmCallback)
    {
    }

    public ConfirmPanelViewModel(string descriptionText, string buttonText, Action? confirmCallback)
    {
        _descriptionText = descriptionText ?? string.Empty;
        _buttonText = buttonText ?? string.Empty;
        _confirmCallback = confirmCallback;
    }

    /// <summary>Empty keeps the dialog's own question.</summary>
    public string DescriptionText => _descriptionText;

    /// <summary>Empty keeps the dialog's own confirm wording.</summary>
    public string ButtonText => _buttonText;

    /// <summary>A tap on the dimmed background closes the dialog.</summary>
    public bool BackgroundCloseAvailable => _backgroundButtonAvailable;

    [Inject]
    public void Init(IUIService uiService)
    {
        ArgumentNullException.ThrowIfNull(uiService);
        _uiService = uiService;
    }

    public void Confirm()
    {
        _confirmCallback?.Invoke();
        CloseView();
    }

    public void CloseView()
    {
        if (_uiService is null)
            throw new InvalidOperationException("ConfirmPanelViewModel closes only once the UI service was injected.");
        _uiService.CloseViewAsync(this, CancellationToken.None, tryUseFade: true).Forget();
    }
}
