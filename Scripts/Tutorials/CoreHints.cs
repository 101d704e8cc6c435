using System.Numerics;
using Engine.Hosting;
using Engine.Injection;
using Engine.Input;
using Engine.Scenes;
using Engine.Tweening;
using R3;
using Tarnveld.Configs;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Services;

namespace Tarnveld.Tutorials;

/// <summary>
/// The race's idle hints: when the player waits too long before the start button, the card's target or the next
/// move, the widget to use next bounces, again after every further wait. Any touch or key postpones it. Other race
/// views ask for a bounce directly when the player tries what is not possible yet.
/// </summary>
public sealed class CoreHints : Behaviour
{
    public const float DefaultTimeout = 5f;

    private const int Vibrato = 5;
    private const float Randomness = 10f;

    private static readonly CoreGameState[] AvailableStates = [CoreGameState.PlayerPrep, CoreGameState.SelectTarget, CoreGameState.PlayerTurn];

    private readonly Transform _buttonParent;
    private readonly GameTime _time;
    private readonly InputSystem _input;
    private CardZone? _cardZone;
    private PackZone? _packZone;
    private RaceState? _state;
    private IConfigProvider? _configProvider;
    private CoreHintsConfigSO? _config;
    private IDisposable? _stateSubscription;
    private bool _isActive;
    private bool _isIdleRunning;
    private CoreGameState _currentState;
    private float _timeout;
    private float _lastActionTime;

    public CoreHints(Transform buttonParent, GameTime time, InputSystem input)
    {
        ArgumentNullException.ThrowIfNull(buttonParent);
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(input);
        _buttonParent = buttonParent;
        _time = time;
        _input = input;
    }

    public bool IsActive => _isActive;

    [Inject]
    public void Construct(CardZone cardZone, PackZone packZone, RaceState state, IConfigProvider configProvider)
    {
        _cardZone = cardZone;
        _packZone = packZone;
        _state = state;
        _configProvider = configProvider;
    }

    /// <summary>Reads the hint settings and follows the race's game state.</summary>
    public void Configure()
    {
        _config = (_configProvider ?? throw NotInjected()).TryGetConfig<CoreHintsConfigSO>();
        _stateSubscription?.Dispose();
        _stateSubscription = (_state ?? throw NotInjected()).ActiveGameState.Subscribe(OnStateChange);
    }

    public void SetHintsActive(bool value) => _isActive = value;

    /// <summary>One bounce of the widget the state points at; nothing when it has none right now.</summary>
    public void ShowHint(CoreGameState gameState)
    {
        var target = FindTarget(gameState);
        if (target == null || _config == null || !_config.TryGetHintInfo(gameState, out var info))
            return;
        if (gameState != CoreGameState.PlayerTurn)
            Tweens.Kill(target, complete: true);
        target.ShakeScale(info.BounceDuration, new Vector3(info.BounceForce), Vibrato, Randomness, fadeOut: true).SetLink(target.SceneObject);
    }

    protected override void Update()
    {
        if (!_isActive)
            return;
        if (_input.PressedThisFrame || _input.HasTouch || _input.TypedText.Length > 0)
            _lastActionTime = _time.Time;
        if (!_isIdleRunning || _time.Time - _lastActionTime < _timeout)
            return;
        ShowHint(_currentState);
        _lastActionTime = _time.Time;
    }

    protected override void OnDestroy() => _stateSubscription?.Dispose();

    private void OnStateChange(CoreGameState state)
    {
        _isIdleRunning = false;
        _lastActionTime = _time.Time;
        if (_isActive && Array.IndexOf(AvailableStates, state) >= 0)
            StartIdle(state);
    }

    private void StartIdle(CoreGameState state)
    {
        _timeout = _config != null && _config.TryGetHintInfo(state, out var info) ? info.WaitTime : DefaultTimeout;
        _currentState = state;
        _isIdleRunning = true;
        _lastActionTime = _time.Time;
    }

    // The start button before the turn, the played card while it waits for its target, and in the turn, only
    // while the hand is empty, the pack slot to open.
    private Transform? FindTarget(CoreGameState state) => state switch
    {
        CoreGameState.PlayerPrep => _buttonParent,
        CoreGameState.SelectTarget => (_cardZone ?? throw NotInjected()).GetLastUsedCard()?.Transform,
        CoreGameState.PlayerTurn when (_cardZone ?? throw NotInjected()).GetCardViews().Count == 0 => (_packZone ?? throw NotInjected()).GetAvailableZoneObject()?.Transform,
        _ => null,
    };

    private static InvalidOperationException NotInjected() => new("The idle hints have not been injected");
}
