/*
 * Shows one car in the showroom and sends its id back to the menu. Once the services are ready,
 * the install step reads the car id from the scene arguments, finds its config, loads and places
 * the model, then lifts the loading screen and connects the back button. Injection and Configure
 * must both have happened by then, as the steps that use their values throw otherwise.
 */
using Engine.Animation;
using Engine.Injection;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tasks;
using Engine.UI;
using Quillmoor.Game;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Starters;

/// <summary>
/// The showroom's starter: shows the model of the car the scene was opened for, standing still on the pedestal,
/// and leads back to the menu with that car's id.
/// </summary>
public sealed class GarageSceneStarter : SceneStarter
{
    [Inject]
    private IConfigProvider? _configProvider = null;

    [Inject]
    private ISceneManagementService? _sceneManagementService = null;

    [Inject]
    private IAssetLoadingService? _assetLoadingService = null;

    [Inject]
    private ISceneManagementArgsService? _sceneManagementArgsService = null;

    private Transform? _parent;
    private Button? _backButton;
    private string? _carId;

    /// <summary>The car model shown, once loaded.</summary>
    public SceneObject? CarInstance { get; private set; }

    public void Configure(Transform parent, Button backButton)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(backButton);
        _parent = parent;
        _backButton = backButton;
    }

    /// <summary>
    /// Not awaited, and tied to the application's exit token, so quitting the game cancels it but
    /// leaving the showroom does not.
    /// </summary>
    protected override void OnServicesInitialized() =>
        InstallSceneAsync(Facilities.Get<Engine.Hosting.GameApplication>().ExitCancellationToken).Forget();

    public async Task InstallSceneAsync(CancellationToken token)
    {
        var cars = (_configProvider ?? throw NotInjected()).TryGetConfig<PlayerCarUnlockConfigSO>()
            ?? throw new InvalidOperationException("The config provider holds no PlayerCarUnlockConfigSO");
        _carId = (_sceneManagementArgsService ?? throw NotInjected()).GetString(RuntimeArgs.GarageViewCarId);
        // A missing id and an id unknown to the config end in the same exception, before any
        // loading starts.
        var car = (_carId is null ? null : cars.GetCarConfig(_carId))
            ?? throw new InvalidOperationException($"The showroom was opened for a car the car unlock config does not know: \"{_carId}\"");
        var model = await (_assetLoadingService ?? throw NotInjected()).LoadAsync<ModelDefinition>(car.RacingCarConfig.CarViewAssetReference);
        // The load itself takes no token, so cancellation is checked here, before anything is
        // added to the scene.
        token.ThrowIfCancellationRequested();

        var instance = model.Instantiate(_parent ?? throw NotConfigured());
        if (instance.GetComponentInChildren<Animator>(includeInactive: true) is { } animator)
            animator.Enabled = false;
        // The pose is local, so the car stands exactly where its parent stands, whatever pose the
        // model was authored with.
        instance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        instance.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        CarInstance = instance;

        (_sceneManagementService ?? throw NotInjected()).CloseLoadingScreen(token).Forget();
        (_backButton ?? throw NotConfigured()).OnClick.AddListener(Back);
    }

    public void Back()
    {
        var args = _sceneManagementArgsService ?? throw NotInjected();
        // The menu opens tournament standings only when the last scene was the race, so this name
        // keeps them shut on the way back.
        args.SetString(RuntimeArgs.LastScene, RuntimeArgs.GarageSceneName);
        args.SetString(RuntimeArgs.GarageViewCarId, _carId ?? "");
        (_sceneManagementService ?? throw NotInjected()).LoadSceneAsync(SceneName.Menu, CancellationToken.None, manualLoadingClose: false, isLoadingVisible: true).Forget();
    }

    private static InvalidOperationException NotInjected() => new("The showroom starter has not been injected");

    private static InvalidOperationException NotConfigured() => new("The showroom starter has not been configured by its scene");
}
