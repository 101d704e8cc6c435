/*
 * Keeps a text label on screen over one enemy car. Configure ties the label to a car and
 * subscribes to its card storage; from then on each spent card rewrites the text, and LateUpdate
 * moves the label to the car's screen position. The zoom button opens a DebugEnemyStatsView
 * through the UI service, and the same card event refreshes that view while it is open.
 */
using System.Numerics;
using Engine.Tasks;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Core.Cars;
using Tarnveld.CoreSystems;
using Tarnveld.Services;

namespace Tarnveld.Core.Debug;

/// <summary>
/// A developer's label over an enemy car: its speed, charge chance and card counts, refreshed whenever the car
/// spends a card; its zoom button opens the same numbers at full size.
/// </summary>
public sealed class DebugEnemyCanvas : Engine.Scenes.Behaviour
{
    private readonly Text _statsText;
    private readonly Button _zoomButton;
    private IUIService? _uiService;
    private IUIViewProvider? _viewProvider;
    private ICameraCoreSystem? _cameraCoreSystem;
    private CarRuntimeConfig? _car;

    public DebugEnemyCanvas(Text statsText, Button zoomButton)
    {
        ArgumentNullException.ThrowIfNull(statsText);
        ArgumentNullException.ThrowIfNull(zoomButton);
        _statsText = statsText;
        _zoomButton = zoomButton;
    }

    public Text StatsText => _statsText;

    public Button ZoomButton => _zoomButton;

    /// <summary>
    /// May be called again for another car: the old car's event is released and the zoom listener
    /// replaced, so the label follows one car at a time.
    /// </summary>
    public void Configure(IUIService uiService, IUIViewProvider viewProvider, ICameraCoreSystem cameraCoreSystem, CarRuntimeConfig carRuntimeConfig)
    {
        ArgumentNullException.ThrowIfNull(carRuntimeConfig);
        _uiService = uiService;
        _viewProvider = viewProvider;
        _cameraCoreSystem = cameraCoreSystem;
        if (_car != null)
            _car.CardStorage.OnCardSpend -= OnCardSpend;
        _car = carRuntimeConfig;
        _car.CardStorage.OnCardSpend += OnCardSpend;
        _zoomButton.OnClick.RemoveAllListeners();
        _zoomButton.OnClick.AddListener(OpenStats);
        Refresh();
    }

    protected override void LateUpdate()
    {
        // Does nothing before Configure, or when the label or its parent is not a RectTransform,
        // since the position is set in the parent's local space.
        if (_car == null || _cameraCoreSystem == null || Transform is not RectTransform rect || rect.Parent is not RectTransform parent)
            return;
        var screen = _cameraCoreSystem.MainCamera.WorldToScreenPoint(_car.CarView.Transform.Position);
        // A depth of zero or less means the car is not in front of the camera, where its projected
        // point would mislead; the label then stays where it was.
        if (screen.Z > 0f && parent.TryScreenToLocal(new Vector2(screen.X, screen.Y), out var local))
            rect.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }

    protected override void OnDestroy()
    {
        // Without this the car's storage would keep calling a destroyed label.
        if (_car != null)
            _car.CardStorage.OnCardSpend -= OnCardSpend;
    }

    private void OnCardSpend()
    {
        Refresh();
        // The open view may belong to another car; refreshing it is harmless, as it redraws from
        // its own model.
        if (_uiService != null && _uiService.TryGetModel<DebugEnemyStatsViewModel>(out var model) && _uiService.TryGetView(model, out var view))
            ((DebugEnemyStatsView)view).Refresh();
    }

    private void Refresh()
    {
        if (_car != null)
            _statsText.Value = DebugEnemyStats.Lines(_car);
    }

    private void OpenStats()
    {
        var ui = _uiService ?? throw new InvalidOperationException("The enemy's developer label is not configured");
        if (_car == null)
            return;
        // Whichever car's view is open is closed first, so the zoom button replaces the numbers
        // instead of adding a second view.
        if (ui.TryGetModel<DebugEnemyStatsViewModel>(out var open))
            ui.CloseViewAsync(open, CancellationToken.None, tryUseFade: false).Forget();
        var template = _viewProvider?.TryGetViewObject<DebugEnemyStatsView>();
        ui.OpenViewAsync(template, new DebugEnemyStatsViewModel(_car), CancellationToken.None, tryUseFade: false, asPopup: false).Forget();
    }
}
