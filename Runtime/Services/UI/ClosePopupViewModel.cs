/*
 * Asks the injected UI service to close the view that belongs to this model; Construct must run
 * before the first press.
 */
using Engine.Injection;
using Engine.Tasks;

namespace Quillmoor.Services;

/// <summary>The minimal popup's model: its one button closes it.</summary>
public sealed class ClosePopupViewModel : IUIViewModel, IInjectable
{
    private IUIService? _uiService;

    [Inject]
    public void Construct(IUIService uiService)
    {
        ArgumentNullException.ThrowIfNull(uiService);
        _uiService = uiService;
    }

    public void OnClosePressed()
    {
        if (_uiService is null)
            throw new InvalidOperationException("ClosePopupViewModel closes only once the UI service was injected.");
        // Not awaited, since the press handler is synchronous; no token can cancel it.
        _uiService.CloseViewAsync(this, CancellationToken.None, tryUseFade: true).Forget();
    }
}
