using Engine.Tweening;
using Engine.UI;

namespace Quillmoor.Services;

/// <summary>A loading view whose bar is a slider that never moves back; it fades itself out when it closes.</summary>
public class SliderSceneLoadingUIView : SceneLoadingUIView
{
    private const float FadeOutDuration = 0.3f;

    private CanvasGroup? _canvasGroup;
    private Slider? _progressBarFillSlider;

    public void Configure(CanvasGroup canvasGroup, Slider progressBarFillSlider)
    {
        ArgumentNullException.ThrowIfNull(canvasGroup);
        ArgumentNullException.ThrowIfNull(progressBarFillSlider);
        _canvasGroup = canvasGroup;
        _progressBarFillSlider = progressBarFillSlider;
    }

    protected override Task OnOpenAsync(CancellationToken token)
    {
        Bar.Value = 0f;
        Group.Alpha = 1f;
        return base.OnOpenAsync(token);
    }

    // Out-of-range targets go to the slider as they are: it clamps to its own range.
    protected override void OnSetProgressCallback(float progress, float duration)
    {
        var bar = Bar;
        if (progress < bar.Value)
            return;

        Tweens.Kill(bar);
        Tweens.To(() => bar.Value, value => bar.Value = value, progress, duration).SetTarget(bar);
    }

    protected override async Task OnCloseAsync(CancellationToken token)
    {
        await base.OnCloseAsync(token);
        var group = Group;
        await Tweens.To(() => group.Alpha, alpha => group.Alpha = alpha, 0f, FadeOutDuration)
            .SetTarget(group)
            .AwaitCompletionAsync(token);
    }

    private Slider Bar => _progressBarFillSlider ?? throw NotConfigured();

    private CanvasGroup Group => _canvasGroup ?? throw NotConfigured();

    private InvalidOperationException NotConfigured() =>
        new($"Loading view \"{Name}\" has no slider: its template must call Configure.");
}
