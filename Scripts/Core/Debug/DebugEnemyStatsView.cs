/*
 * Shows the numbers of the car held by its view model, using the same lines as the small label.
 * The text is written on opening and again when DebugEnemyCanvas calls Refresh after a card is
 * spent. The close button goes through the UI service, which Construct must have supplied.
 */
using System.Globalization;
using Engine.Tasks;
using Engine.UI;
using Quillmoor.Services;

namespace Tarnveld.Core.Debug;

/// <summary>One enemy car's developer numbers at full size, with its id; the close button closes it.</summary>
public sealed class DebugEnemyStatsView : UIView, IInjectable
{
    private readonly Text _text;
    private readonly Button _closeButton;
    private IUIService? _uiService;

    public DebugEnemyStatsView(Text text, Button closeButton)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(closeButton);
        _text = text;
        _closeButton = closeButton;
    }

    public Text Text => _text;

    [Engine.Injection.Inject]
    public void Construct(IUIService uiService) => _uiService = uiService;

    public override async Task OpenAsync(CancellationToken token)
    {
        await base.OpenAsync(token);
        Refresh();
        _closeButton.OnClick.AddListener(Close);
    }

    public override async Task CloseAsync(CancellationToken token)
    {
        _closeButton.OnClick.RemoveAllListeners();
        await base.CloseAsync(token);
    }

    /// <summary>
    /// Safe to call without a fitting model: the text is then left as it was.
    /// </summary>
    public void Refresh()
    {
        if (Model is not DebugEnemyStatsViewModel model)
            return;
        _text.Value = string.Format(CultureInfo.InvariantCulture, "Car ID: {0}\n", model.CarConfig.Id) + DebugEnemyStats.Lines(model.CarConfig);
    }

    private void Close()
    {
        // Asks the UI service to close the view by its model rather than calling CloseAsync
        // directly; without a model or service the press does nothing.
        if (Model != null && _uiService != null)
            _uiService.CloseViewAsync(Model, CancellationToken.None).Forget();
    }
}
