using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Utility;

namespace Quillmoor.Services;

/// <summary>Writes a slider's value into the text label on its own object while enabled.</summary>
public sealed class SliderTextUpdater : Behaviour
{
    private Slider? _slider;
    private Text? _text;
    private IDisposable? _disposable;

    /// <summary>The slider to follow; setting it while enabled follows the new one at once.</summary>
    public Slider? Slider
    {
        get => _slider;
        set
        {
            Unsubscribe();
            _slider = value;
            if (IsActiveAndEnabled)
                Subscribe();
        }
    }

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        if (_slider is null || _disposable is not null)
            return;
        _disposable = _slider.OnValueChanged.Subscribe(Write);
        Write(_slider.Value);
    }

    private void Unsubscribe()
    {
        _disposable?.Dispose();
        _disposable = null;
    }

    private void Write(float value)
    {
        if (_text is not null)
            _text.Value = value.ToString(CultureInfo.CurrentCulture);
    }
}
