using Engine.Hosting;
using Engine.Injection;
using Engine.Logging;
using Engine.Scenes;

namespace Quillmoor.Services;

/// <summary>
/// Plays a configured vibration when <see cref="Play"/> is called, at most once per interval of game time.
/// The last play time starts at 0, so the first interval after the game starts is quiet too.
/// </summary>
public sealed class HapticSource : Behaviour
{
    private float _limitRateInterval = 0.5f;
    private float _lastPlayTime;
    private IHapticService? _hapticService;

    /// <summary>Plays the plain vibration instead of <see cref="SpecificHapticType"/>.</summary>
    public bool IsDefaultVibration { get; set; } = true;

    public HapticPattern SpecificHapticType { get; set; } = HapticPattern.None;

    public bool LimitRate { get; set; } = true;

    /// <summary>Seconds of scaled game time between two plays.</summary>
    public float LimitRateInterval
    {
        get => _limitRateInterval;
        set => _limitRateInterval = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The interval is zero or more seconds.");
    }

    [Inject]
    public void Construct(IHapticService hapticService)
    {
        ArgumentNullException.ThrowIfNull(hapticService);
        _hapticService = hapticService;
    }

    public void Play()
    {
        if (_hapticService is null)
        {
            Log.Warning("[HAPTIC] The haptic source on {0} was not injected and plays nothing", SceneObject.Name);
            return;
        }

        var now = Facilities.Get<GameTime>().Time;
        if (LimitRate && now - _lastPlayTime < _limitRateInterval)
            return;
        _lastPlayTime = now;
        _hapticService.PlayVibration(IsDefaultVibration, SpecificHapticType);
    }
}
