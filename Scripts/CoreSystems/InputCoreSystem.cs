using Engine.Injection;
using Engine.Input;
using Engine.UI.Events;
using Quillmoor.Services;

namespace Tarnveld.CoreSystems;

/// <summary>
/// Reads the first touch once per frame and hands its press and release to the current listener, unless input is
/// blocked or the pointer is over the UI. Only the touch with index 0 counts. A release reaches the listener only
/// after its own press did: a press that began on the UI never ends as a tap on the track.
/// </summary>
public sealed class InputCoreSystem : Initializable, IInputCoreSystem, ITickable
{
    private readonly InputSystem _input;
    private readonly EventSystem _eventSystem;
    private readonly IInputListener? _defaultInputListener;
    private IInputListener? _currentInputListener;
    private bool _inputBlocked;
    private bool _pressForwarded;

    public InputCoreSystem(InputSystem input, EventSystem eventSystem, IInputListener? defaultInputListener = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(eventSystem);
        _input = input;
        _eventSystem = eventSystem;
        _defaultInputListener = defaultInputListener;
    }

    public enum InputPhase
    {
        None = 0,
        Down = 1,
        Up = 2,
    }

    [Inject]
    public void Construct(ITrackMovementCoreSystem trackMovementCoreSystem)
    {
        ArgumentNullException.ThrowIfNull(trackMovementCoreSystem);
        _currentInputListener = trackMovementCoreSystem;
    }

    public void SetBlockInputState(bool state) => _inputBlocked = state;

    public void ChangeListener(IInputListener inputListener) => _currentInputListener = inputListener;

    public void ResetListenerToDefault() => _currentInputListener = _defaultInputListener;

    public void Tick()
    {
        if (!_input.HasTouch)
            return;
        var touch = _input.FirstTouch;
        var phase = touch.Phase switch
        {
            TouchPhase.Began => InputPhase.Down,
            TouchPhase.Ended or TouchPhase.Canceled => InputPhase.Up,
            _ => InputPhase.None,
        };
        if (phase == InputPhase.None)
            return;
        var forward = !_inputBlocked && !_eventSystem.IsPointerOverUI();
        if (phase == InputPhase.Down)
        {
            _pressForwarded = forward;
            if (forward)
                _currentInputListener?.OnPointerDown(touch.Position);
            return;
        }

        var pressForwarded = _pressForwarded;
        _pressForwarded = false;
        if (forward && pressForwarded)
            _currentInputListener?.OnPointerUp(touch.Position);
    }
}
