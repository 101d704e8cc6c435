using System.Numerics;
using Engine.Animation;
using Engine.Injection;
using Engine.Logging;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tasks;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Hud;
using Tarnveld.Core.Track;
using Tarnveld.Services;
using Tarnveld.Tutorials;

namespace Tarnveld.Core.Enemies;

/// <summary>Spawns the enemy cars of a race and rolls each enemy's moves for its turn.</summary>
public sealed class EnemyLogic
{
    /// <summary>Where a car's status icons float, relative to the car.</summary>
    public static readonly Vector3 EffectCanvasPosition = new(0f, 0.55f, 0.28f);

    private readonly AnimatorController? _carAnimations;
    private IAssetLoadingService? _assetLoadingService;
    private IConfigProvider? _configProvider;
    private CoreTutorial? _coreTutorial;
    private IAudioService? _audioService;
    private TextEffectHelper? _textEffectHelper;

    public EnemyLogic(AnimatorController? carAnimations) => _carAnimations = carAnimations;

    [Inject]
    public void Construct(IAssetLoadingService assetLoadingService, IConfigProvider configProvider, CoreTutorial coreTutorial, IAudioService audioService)
    {
        _assetLoadingService = assetLoadingService;
        _configProvider = configProvider;
        _coreTutorial = coreTutorial;
        _audioService = audioService;
    }

    public void SetTextEffectHelper(TextEffectHelper textEffectHelper)
    {
        ArgumentNullException.ThrowIfNull(textEffectHelper);
        _textEffectHelper = textEffectHelper;
    }

    /// <summary>Spawns an enemy car on the lane's start cell with its status icons and its start cards in hand.</summary>
    public async Task<CarRuntimeConfig> ConfigureEnemy(
        int id,
        string racerName,
        RacingCarConfigSO carConfig,
        TrackView trackView,
        Template<CarStatusEffectsView> carEffectCanvasTemplate,
        string carModelReference,
        EnvironmentConfig environmentConfig)
    {
        ArgumentNullException.ThrowIfNull(carConfig);
        ArgumentNullException.ThrowIfNull(trackView);
        ArgumentNullException.ThrowIfNull(carEffectCanvasTemplate);
        ArgumentNullException.ThrowIfNull(environmentConfig);
        var assets = _assetLoadingService ?? throw NotInjected();
        var model = await assets.LoadAsync<ModelDefinition>(carModelReference);
        var carView = CarTemplates.Create(model, _carAnimations, isEnemy: true).Instantiate();
        var animations = _configProvider?.TryGetConfig<CarAnimationsConfigSO>();
        carView.Configure(animations?.VerticalMoveTotalTime ?? 0f, animations?.HorizontalMovePerCellTime ?? 0f, environmentConfig.IsDayLight, AudioService);
        trackView.SetCarAtIndex(carView, 0);

        var car = new CarRuntimeConfig(id, racerName, carView, carConfig, isPlayer: false, [.. carConfig.CarAbilitiesData])
        {
            CardStorage = new RuntimeCardStorage(),
        };
        car.EffectCanvas = CreateEffectCanvas(car, carEffectCanvasTemplate);
        foreach (var start in carConfig.StartCardConfigs)
            car.CardStorage.AddCard(start.CardPower, start.Rarity, start.Count);
        return car;
    }

    /// <summary>The status icons above the car, with its speed written on them.</summary>
    public static CarStatusEffectsView CreateEffectCanvas(CarRuntimeConfig car, Template<CarStatusEffectsView> template)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(template);
        var canvas = template.Instantiate(car.CarView.Transform);
        canvas.Transform.LocalPosition = EffectCanvasPosition;
        canvas.Configure();
        canvas.SetSpeedValue(car.CarMoveSpeed);
        return canvas;
    }

    /// <summary>The enemy's moves this turn: its speed, one more on a charge, less its handbrake debt, never below 0.</summary>
    public int CalculateEnemySpeed(CarRuntimeConfig car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var speed = car.CarMoveSpeed;
        var roll = GlobalRandom.Value;
        var charged = roll < car.ChargePercent;
        if (charged && _coreTutorial?.IsTutorialActive() != true)
        {
            speed++;
            AudioService.PlaySoundOneShot(AudioId.BotChargeTrigger);
            _textEffectHelper?.ShowChargeEffect(car.CarView.Transform);
            car.CarView.AnimateCharge().Forget();
        }

        car.EffectCanvas?.ShowCharge(charged);
        var debt = car.GetSpeedDecreaseValue();
        speed = Math.Max(0, speed - debt);
        car.EffectCanvas?.ShowHandbrake(debt > 0);
        car.ResetSpeedDecreaseValue();
        Log.Info(car.CarView.Name + " dice value is " + speed);
        return speed;
    }

    private IAudioService AudioService => _audioService ?? throw NotInjected();

    private static InvalidOperationException NotInjected() => new("The enemy logic has not been injected");
}
