/*
 * Shows the cursor view through the UI service: Construct supplies the service, initialization
 * opens the template with a new view model, and release closes by that view model's type.
 */
using Engine.Injection;
using Engine.Tasks;
using Engine.UI;

namespace Quillmoor.Services;

/// <summary>Opens the cursor view when it starts and closes it when released, neither awaited.</summary>
public sealed class CustomCursor : Initializable, ICustomCursorService
{
    private readonly UITemplate<CustomCursorUIView> _uiView;
    private IUIService? _uiService;

    public CustomCursor(UITemplate<CustomCursorUIView> uiView)
    {
        ArgumentNullException.ThrowIfNull(uiView);
        _uiView = uiView;
    }

    [Inject]
    public void Construct(IUIService uiService) => _uiService = uiService;

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        var uiService = _uiService ?? throw new InvalidOperationException("The custom cursor was not injected: its Construct must run before it starts");
        // The start's token is not passed on, so cancelling the start does not cancel the opening
        // through it.
        uiService.OpenViewAsync(_uiView, new CustomCursorUIViewModel(), CancellationToken.None, tryUseFade: true, asPopup: false).Forget();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Before Construct has run, the null-conditional skips the whole chain, Forget included.
    /// </summary>
    protected override void OnRelease() =>
        _uiService?.TryCloseViewAsync<CustomCursorUIViewModel>(CancellationToken.None, tryUseDefaultFadeOut: true, log: false).Forget();
}
