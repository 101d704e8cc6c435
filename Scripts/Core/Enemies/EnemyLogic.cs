using System.Numerics;
using Engine.Animation;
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

namespace Tarnveld.Core.Enemies;

/// <summary>Spawns the enemy cars of a race and rolls each enemy's moves for its turn.</summary>
public sealed class EnemyLogic
{
    /// <summary>Where a car's status icons float, relative to the car.</summary>
    public static readonly Vector3 EffectCanvasPosition = new(0f, 0.55f, 0.28f);

    private readonly AnimatorController? _carAnimations;
    private readonly CarAnimationsConfigSO? _animations;
    private readonly IAudioService _audioService;
    private readonly TextEffectHelper _textEffectHelper;

    /// <param name="animations">How long the cars' drive steps take; the defaults without it.</param>
    public EnemyLogic(AnimatorController? carAnimations, CarAnimationsConfigSO? animations, IAudioService audioService, TextEffectHelper textEffectHelper)
    {
        ArgumentNullException.ThrowIfNull(audioService);
        ArgumentNullException.ThrowIfNull(textEffectHelper);
        _carAnimations = carAnimations;
        _animations = animations;
        _audioService = audioService;
        _textEffectHelper = textEffectHelper;
    }

    /// <summary>Spawns an enemy car on the lane's start cell with its status icons and its start cards in hand.</summary>
    public CarRuntimeConfig ConfigureEnemy(
        int id,
        string racerName,
        RacingCarConfigSO carConfig,
        TrackView trackView,
        Template<CarStatusEffectsView> carEffectCanvasTemplate,
        ModelDefinition model,
        EnvironmentConfig environmentConfig)
    {
        ArgumentNullException.ThrowIfNull(carConfig);
        ArgumentNullException.ThrowIfNull(trackView);
        ArgumentNullException.ThrowIfNull(carEffectCanvasTemplate);
        ArgumentNullException.ThrowIfNull(environmentConfig);
        ArgumentNullException.ThrowIfNull(model);
        var carView = CarTemplates.Create(model, _carAnimations, isEnemy: true).Instantiate();
        carView.Configure(_animations?.VerticalMoveTotalTime ?? 0f, _animations?.HorizontalMovePerCellTime ?? 0f, environmentConfig.IsDayLight, _audioService);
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

    /// <summary>
    /// The enemy's moves this turn: its speed, one more on a charge (none while the race tutorial runs), less its
    /// handbrake debt, never below 0.
    /// </summary>
    public int CalculateEnemySpeed(CarRuntimeConfig car, bool tutorialActive = false)
    {
        ArgumentNullException.ThrowIfNull(car);
        var speed = car.CarMoveSpeed;
        var roll = GlobalRandom.Value;
        var charged = roll < car.ChargePercent;
        if (charged && !tutorialActive)
        {
            speed++;
            _audioService.PlaySoundOneShot(AudioId.BotChargeTrigger);
            _textEffectHelper.ShowChargeEffect(car.CarView.Transform);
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
}
