using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine.Hosting;
using Engine.UI;

namespace Quillmoor.Services;

/// <summary>
/// The settings popup: one switch widget per offered setting, the application's version, and a background and a
/// close button that both run the model's close action. Its object tree is injected, so the click sounds of its
/// buttons reach the audio service.
/// </summary>
public class SettingsUIView : UIView<SettingsUIViewModel>, IFadeAbleView, IInjectable
{
    public const string DefaultVersionFormat = "version {0}";

    private CanvasGroup? _canvasGroup;
    private Button? _backgroundButton;
    private Button? _closeButton;
    private Text? _versionText;
    private string _versionFormat = DefaultVersionFormat;
    private readonly SerializableDictionary<SettingsToggleCode, ToggleUIView> _togglesDict = [];

    public CanvasGroup CanvasGroup => _canvasGroup ?? throw new InvalidOperationException("The settings view has no canvas group: configure it first.");

    /// <summary>The template's wiring; the widgets by the setting each one switches.</summary>
    public void Configure(CanvasGroup canvasGroup, Button backgroundButton, Button closeButton, Text versionText, IReadOnlyDictionary<SettingsToggleCode, ToggleUIView> toggles, string versionFormat = DefaultVersionFormat)
    {
        ArgumentNullException.ThrowIfNull(canvasGroup);
        ArgumentNullException.ThrowIfNull(backgroundButton);
        ArgumentNullException.ThrowIfNull(closeButton);
        ArgumentNullException.ThrowIfNull(versionText);
        ArgumentNullException.ThrowIfNull(toggles);
        ArgumentNullException.ThrowIfNull(versionFormat);
        _canvasGroup = canvasGroup;
        _backgroundButton = backgroundButton;
        _closeButton = closeButton;
        _versionText = versionText;
        _versionFormat = versionFormat;
        _togglesDict.SetFromDictionary(new Dictionary<SettingsToggleCode, ToggleUIView>(toggles));
    }

    public bool TryGetToggle(SettingsToggleCode code, [NotNullWhen(true)] out ToggleUIView? toggle) =>
        _togglesDict.TryGetValue(code, out toggle);

    /// <summary>Binds the buttons to the close action the model holds now and applies every offered setting.</summary>
    public override Task OpenAsync(CancellationToken token)
    {
        var model = DerivedModel ?? throw new InvalidOperationException("The settings view opens only with its model.");
        var onClose = model.OnClose;
        Wired(_backgroundButton).OnClick.AddListener(onClose);
        Wired(_closeButton).OnClick.AddListener(onClose);
        foreach (var (code, toggle) in _togglesDict)
        {
            if (model.TryGetToggleData(code, out var onChange, out var startState))
            {
                toggle.SceneObject.SetActive(true);
                toggle.Initialize(onChange, startState);
            }
            else
            {
                toggle.SceneObject.SetActive(false);
            }
        }

        Wired(_versionText).Value = string.Format(CultureInfo.InvariantCulture, _versionFormat, Facilities.Get<GameApplication>().Version);
        return Task.CompletedTask;
    }

    public override Task CloseAsync(CancellationToken token)
    {
        Wired(_backgroundButton).OnClick.RemoveAllListeners();
        Wired(_closeButton).OnClick.RemoveAllListeners();
        var model = DerivedModel;
        foreach (var (code, toggle) in _togglesDict)
        {
            if (model is not null && model.CheckToggleActive(code))
                toggle.Release();
        }

        return Task.CompletedTask;
    }

    private T Wired<T>(T? part)
        where T : class =>
        part ?? throw new InvalidOperationException($"The settings view has no {typeof(T).Name}: configure it first.");
}
