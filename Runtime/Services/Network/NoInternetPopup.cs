using Engine.Logging;
using Engine.UI;

namespace Quillmoor.Services;

/// <summary>The network gate's popup shown through the UI service: faded, as a popup, with a fresh model each time.</summary>
public sealed class NoInternetPopup : INoInternetPopup
{
    private readonly IUIService _uiService;
    private readonly UITemplate<NoInternetUIView> _template;

    public NoInternetPopup(IUIService uiService, UITemplate<NoInternetUIView> template)
    {
        ArgumentNullException.ThrowIfNull(uiService);
        ArgumentNullException.ThrowIfNull(template);
        _uiService = uiService;
        _template = template;
    }

    // A gate that starts before the UI service would fail the whole start on the open; waiting without the popup
    // keeps the start alive.
    public Task OpenAsync(CancellationToken token)
    {
        if (!_uiService.Initialized)
        {
            Log.Warning("The no-internet popup needs the UI service started before the network gate; waiting without it");
            return Task.CompletedTask;
        }

        return _uiService.OpenViewAsync(_template, new NoInternetUIViewModel(), token, tryUseFade: true, asPopup: true);
    }

    public Task CloseAsync(CancellationToken token) =>
        _uiService.TryCloseViewAsync<NoInternetUIViewModel>(token, tryUseDefaultFadeOut: true, log: false);
}
