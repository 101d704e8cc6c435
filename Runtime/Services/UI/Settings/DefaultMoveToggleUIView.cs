using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Quillmoor.Services;

/// <summary>
/// A switch whose knob slides between two marked places while its image changes colour. Taps during the slide
/// are dropped, so a quick double tap changes the state once.
/// </summary>
public class DefaultMoveToggleUIView : ToggleUIView
{
    public const float DefaultDuration = 0.2f;

    private Button? _toggleButton;
    private Graphic? _toggleImage;
    private Color _onColor = Color.White;
    private Color _offColor = Color.White;
    private Transform? _toggleTransform;
    private Transform? _turnOnPoint;
    private Transform? _turnOffPoint;
    private float _duration = DefaultDuration;
    private Ease _ease = Ease.InOutSine;
    private bool _state;
    private bool _isAnimating;
    private Sequence? _tween;
    private Action<bool>? _onSetState;

    public bool State => _state;

    public bool IsAnimating => _isAnimating;

    /// <summary>The template's wiring: the tapped button, the recoloured image, the knob and its two places.</summary>
    public void Configure(Button toggleButton, Graphic toggleImage, Color onColor, Color offColor, Transform toggleTransform, Transform turnOnPoint, Transform turnOffPoint)
    {
        ArgumentNullException.ThrowIfNull(toggleButton);
        ArgumentNullException.ThrowIfNull(toggleImage);
        ArgumentNullException.ThrowIfNull(toggleTransform);
        ArgumentNullException.ThrowIfNull(turnOnPoint);
        ArgumentNullException.ThrowIfNull(turnOffPoint);
        _toggleButton = toggleButton;
        _toggleImage = toggleImage;
        _onColor = onColor;
        _offColor = offColor;
        _toggleTransform = toggleTransform;
        _turnOnPoint = turnOnPoint;
        _turnOffPoint = turnOffPoint;
    }

    /// <summary>The slide's length in seconds and its easing.</summary>
    public void SetAnimation(float duration, Ease ease)
    {
        if (duration < 0f || !float.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A slide lasts zero or more seconds.");
        _duration = duration;
        _ease = ease;
    }

    public override void Initialize(Action<bool>? onSetState, bool initialState)
    {
        ToggleButton.OnClick.AddListener(OnToggleClick);
        _onSetState = onSetState;
        ChangeState(initialState, forced: true);
    }

    public override void Release()
    {
        ToggleButton.OnClick.RemoveListener(OnToggleClick);
        _onSetState = null;
        StopAnimation();
    }

    private Button ToggleButton => _toggleButton ?? throw new InvalidOperationException($"The toggle {SceneObject.Name} has no button: configure it first.");

    private void OnToggleClick()
    {
        if (_isAnimating)
            return;
        ChangeState(!_state, forced: false);
    }

    private void ChangeState(bool state, bool forced)
    {
        if (forced)
        {
            SetStateImmediately(state);
            return;
        }

        if (state == _state)
            return;
        _state = state;
        _onSetState?.Invoke(state);
        StopAnimation();
        _isAnimating = true;
        var knob = Knob;
        var image = _toggleImage!;
        _tween = Tweens.Sequence()
            .Append(knob.TweenPosition(TargetPoint(state).Position, _duration).SetEase(_ease))
            .Join(image.TweenColor(state ? _onColor : _offColor, _duration))
            .SetTarget(this)
            .SetLink(SceneObject)
            .OnComplete(() => _isAnimating = false);
    }

    // A forced change reports its state even when it did not change: opening a screen re-applies every setting.
    // A slide still running would move the knob away again, so it is finished first.
    private void SetStateImmediately(bool state)
    {
        StopAnimation();
        _state = state;
        Knob.Position = TargetPoint(state).Position;
        _toggleImage!.Color = state ? _onColor : _offColor;
        _onSetState?.Invoke(state);
    }

    private void StopAnimation(bool complete = true)
    {
        if (!_isAnimating)
            return;
        _tween?.Kill(complete);
        _tween = null;
        _isAnimating = false;
    }

    private Transform Knob => _toggleTransform ?? throw new InvalidOperationException($"The toggle {SceneObject.Name} has no knob: configure it first.");

    private Transform TargetPoint(bool state) => (state ? _turnOnPoint : _turnOffPoint)!;
}
