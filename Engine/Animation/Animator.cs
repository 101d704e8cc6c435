using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Plays the named states of its controller on its own object, on the game clock (a time scale of 3
/// plays three times as fast). The motion is laid over the object's pose as a change from the last frame,
/// so a move made to the object itself (a placement, a finished tween) keeps its effect; something that
/// rewrites the pose every frame (a running tween) hides the motion, so put the animator on the model, a
/// child of the object the game moves.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly MotionLayer _layer = new();
    private GameTime? _clock;
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _stateTime;
    private float _speed = 1f;
    private bool _completed;
    private int _plays;

    /// <summary>Raised with the state's name when a single (not looped) state reaches its end.</summary>
    public event Action<string>? StateCompleted;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (_state == null)
                return;
            _state = null;
            _layer.Reset(Transform);
        }
    }

    /// <summary>Multiplies the game clock; 0 holds the current pose.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "An animator's speed must be zero or more.");
            _speed = value;
        }
    }

    public bool UseUnscaledTime { get; set; }

    public AnimatorState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds of clip played in the current state.</summary>
    public float CurrentStateTime => _stateTime;

    /// <summary>0 at the start of the current state's clip, 1 at its end; a looped clip goes beyond 1.</summary>
    public float NormalizedTime => _state == null ? 0f : _stateTime / _state.Clip.Length;

    public bool IsInState(string stateName) => _state != null && _state.Name == stateName;

    /// <summary>The length in seconds of the clip the named state plays.</summary>
    public bool TryGetClipLength(string stateName, out float length)
    {
        length = 0f;
        if (_controller == null || !_controller.TryGetState(stateName, out var state))
            return false;
        length = state.Clip.Length;
        return true;
    }

    /// <summary>Plays the state from <paramref name="normalizedTime"/> of its clip (its start by default); false when the controller has no such state.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (_controller == null || !_controller.TryGetState(stateName, out var state))
        {
            Log.Warning("Animator on \"{0}\" has no state \"{1}\"", Name, stateName);
            return false;
        }

        Enter(state, normalizedTime * state.Clip.Length);
        return true;
    }

    protected internal override void Awake() => _clock = Facilities.Get<GameTime>();

    protected internal override void Start()
    {
        if (_state == null && _controller?.DefaultState is { } defaultState)
            Play(defaultState);
    }

    protected internal override void Update()
    {
        if (_clock != null)
            Advance((UseUnscaledTime ? _clock.UnscaledDeltaTime : _clock.DeltaTime) * _speed);
    }

    protected internal override void OnDisable() => _layer.Reset(Transform);

    internal void Advance(float deltaTime)
    {
        if (_state == null)
            return;
        _stateTime += deltaTime;
        var clip = _state.Clip;
        if (!clip.Loop && !_completed && _stateTime >= clip.Length)
            Complete(_state);
        if (_state != null)
            _layer.Apply(Transform, _state.Clip.Sample(_stateTime));
    }

    private void Complete(AnimatorState finished)
    {
        _completed = true;
        var plays = _plays;
        StateCompleted?.Invoke(finished.Name);
        if (plays != _plays || finished.Next == null)
            return;
        if (_controller != null && _controller.TryGetState(finished.Next, out var next))
            Enter(next, _stateTime - finished.Clip.Length);
        else
            Log.Warning("Animator on \"{0}\": state \"{1}\" leads to a missing state \"{2}\"", Name, finished.Name, finished.Next);
    }

    private void Enter(AnimatorState state, float time)
    {
        _state = state;
        _stateTime = time;
        _completed = false;
        _plays++;
    }
}
