using System.Globalization;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Tarnveld.Core.Debug;

/// <summary>
/// The render-scale test scene's control: runs the scene at 60 frames a second and lets a slider set the render
/// scale, showing the value it took. The frame rate goes back to what it was when the scene goes.
/// </summary>
public sealed class RenderingRuntimeTest : Behaviour
{
    public const int TestFrameRate = 60;
    public const string ValueFormat = "0.00";

    private readonly Slider _renderingSlider;
    private readonly RenderPipeline _renderPipelineAsset;
    private readonly Text _text;
    private readonly GameApplication _application;
    private int _previousFrameRate;

    public RenderingRuntimeTest(Slider renderingSlider, RenderPipeline renderPipelineAsset, Text text, GameApplication application)
    {
        ArgumentNullException.ThrowIfNull(renderingSlider);
        ArgumentNullException.ThrowIfNull(renderPipelineAsset);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(application);
        _renderingSlider = renderingSlider;
        _renderPipelineAsset = renderPipelineAsset;
        _text = text;
        _application = application;
    }

    protected override void Start()
    {
        _previousFrameRate = _application.TargetFrameRate;
        _application.TargetFrameRate = TestFrameRate;
        RenderScaleSlider.Bind(_renderingSlider, _renderPipelineAsset, ShowValue);
    }

    protected override void OnDestroy()
    {
        if (_previousFrameRate > 0)
            _application.TargetFrameRate = _previousFrameRate;
    }

    private void ShowValue() => _text.Value = _renderPipelineAsset.RenderScale.ToString(ValueFormat, CultureInfo.InvariantCulture);
}
