using Engine.Rendering;
using Engine.UI;

namespace Tarnveld.Core.Debug;

/// <summary>A developer slider over the render scale's range that sets the scale as it moves.</summary>
public static class RenderScaleSlider
{
    /// <summary>Shows the current scale on the slider; each move sets it and then calls <paramref name="changed"/>.</summary>
    public static void Bind(Slider slider, RenderPipeline pipeline, Action changed)
    {
        ArgumentNullException.ThrowIfNull(slider);
        ArgumentNullException.ThrowIfNull(pipeline);
        ArgumentNullException.ThrowIfNull(changed);
        slider.MinValue = RenderPipeline.MinRenderScale;
        slider.MaxValue = RenderPipeline.MaxRenderScale;
        slider.SetValueWithoutNotify(pipeline.RenderScale);
        changed();
        slider.OnValueChanged.AddListener(value =>
        {
            pipeline.RenderScale = value;
            changed();
        });
    }
}
