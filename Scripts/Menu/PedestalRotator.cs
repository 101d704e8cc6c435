/*
 * Keeps the slider's value as the one source of the pedestal's angle: a drag and the idle turning
 * both change the slider, and its change callback writes the angle to the pedestal. Configure has
 * to run before Awake, which reads the slider and throws without it. Update then moves the slider
 * on in each frame that falls later than AutoResumeDelay after the last manual change.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Tarnveld.Menu;

/// <summary>
/// Turns the showroom's pedestal by its slider, and by itself once the slider has been left alone for a moment.
/// </summary>
public sealed class PedestalRotator : Behaviour
{
    private Slider? _rotationSlider;
    private Transform? _pedestalTransform;
    private float _lastManualTime;
    private bool _ignoreCallback;

    /// <summary>Degrees per second of the idle turning.</summary>
    public float AutoRotateSpeed { get; set; } = 20f;

    /// <summary>Seconds after a change by hand before the idle turning resumes.</summary>
    public float AutoResumeDelay { get; set; } = 2f;

    public void Configure(Slider rotationSlider, Transform pedestalTransform)
    {
        ArgumentNullException.ThrowIfNull(rotationSlider);
        ArgumentNullException.ThrowIfNull(pedestalTransform);
        _rotationSlider = rotationSlider;
        _pedestalTransform = pedestalTransform;
    }

    protected override void Awake()
    {
        var slider = Slider;
        slider.MinValue = 0f;
        slider.MaxValue = 360f;
        slider.OnValueChanged.AddListener(OnSliderChanged);
        // Backdated by the whole delay, so the idle turning need not wait AutoResumeDelay after
        // start-up.
        _lastManualTime = Time.Time - AutoResumeDelay;
        ApplyRotation(slider.Value);
    }

    protected override void Update()
    {
        var time = Time;
        if (time.Time - _lastManualTime <= AutoResumeDelay)
            return;
        var slider = Slider;
        // Marks the coming slider change as automatic; otherwise OnSliderChanged would restart the
        // delay at each idle step.
        _ignoreCallback = true;
        var angle = slider.Value + AutoRotateSpeed * time.DeltaTime;
        // Wraps within the slider's range: 359.8 plus a step of 0.4 gives 360.2, which becomes
        // 0.2.
        if (angle >= 360f)
            angle -= 360f;
        slider.Value = angle;
        _ignoreCallback = false;
    }

    private void OnSliderChanged(float angle)
    {
        if (!_ignoreCallback)
            _lastManualTime = Time.Time;
        ApplyRotation(angle);
    }

    private void ApplyRotation(float angle)
    {
        if (_pedestalTransform is not { } pedestal)
            return;
        var euler = pedestal.LocalEulerAngles;
        pedestal.LocalEulerAngles = euler with { Y = angle };
    }

    private Slider Slider => _rotationSlider ?? throw new InvalidOperationException("The pedestal rotator has not been configured by its scene");

    private GameTime Time => Facilities.Get<GameTime>();
}
