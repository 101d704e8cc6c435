/*
 * Draws loading progress by tweening the fill's size and local position between two reference
 * rectangles. Configure must run before the view opens, since the part accessors throw otherwise.
 * Opening resets the fill and then lets the base view hook the progress callback; each accepted
 * step replaces the running tween, and closing stops it and drops the subscription.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using R3;

namespace Quillmoor.Services;

/// <summary>
/// A loading view with a bar: the fill grows from the empty bar's rectangle toward the full bar's and never shrinks.
/// Its loading part shows while the model's loading flag is set.
/// </summary>
public class ManualSceneLoadingUIView : SceneLoadingUIView
{
    private Image? _fillImage;
    private RectTransform? _emptyTransform;
    private RectTransform? _filledTransform;
    private Ease _ease = Ease.OutQuad;
    private SceneObject? _loadingPart;
    private readonly CompositeDisposable _disposables = new();

    /// <summary>
    /// Wires the template's parts: the fill and the two reference rectangles of an empty and a full bar, which share
    /// the fill's parent.
    /// </summary>
    public void Configure(Image fillImage, RectTransform emptyTransform, RectTransform filledTransform, SceneObject loadingPart, Ease ease = Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(fillImage);
        ArgumentNullException.ThrowIfNull(emptyTransform);
        ArgumentNullException.ThrowIfNull(filledTransform);
        ArgumentNullException.ThrowIfNull(loadingPart);
        _fillImage = fillImage;
        _emptyTransform = emptyTransform;
        _filledTransform = filledTransform;
        _loadingPart = loadingPart;
        _ease = ease;
    }

    protected override Task OnOpenAsync(CancellationToken token)
    {
        var fill = Fill;
        fill.SizeDelta = Empty.SizeDelta;
        fill.Position = Empty.Position;
        var loadingPart = LoadingPart;
        // A reactive property emits its current value on subscribing, so the loading part takes
        // the right state at once.
        if (DerivedModel is { } model)
            model.IsLoadingVisible.Subscribe(loadingPart.SetActive).AddTo(_disposables);
        return base.OnOpenAsync(token);
    }

    protected override void OnSetProgressCallback(float progress, float duration)
    {
        var fill = Fill;
        // Compares with what is drawn now, not with the last target: with the fill at 0.4 on its
        // way to 0.6, a step to 0.5 is accepted and one to 0.3 ignored.
        if (progress < ShownFraction(fill))
            return;

        Tweens.Kill(fill);
        progress = Math.Clamp(progress, 0f, 1f);
        var empty = Empty;
        var filled = Filled;
        var size = Vector2.Lerp(empty.SizeDelta, filled.SizeDelta, progress);
        var position = Vector3.Lerp(empty.LocalPosition, filled.LocalPosition, progress);
        // The size tween is tied to the fill as its target, which is how the kill above finds it
        // at the next step.
        Tweens.To(() => fill.SizeDelta, value => fill.SizeDelta = value, size, duration).SetEase(_ease).SetTarget(fill);
        fill.TweenLocalPosition(position, duration).SetEase(_ease);
    }

    protected override Task OnCloseAsync(CancellationToken token)
    {
        Tweens.Kill(Fill);
        // Clear, unlike Dispose, leaves the container usable for the next open.
        _disposables.Clear();
        return base.OnCloseAsync(token);
    }

    private RectTransform Fill => _fillImage?.RectTransform ?? throw NotConfigured();

    private RectTransform Empty => _emptyTransform ?? throw NotConfigured();

    private RectTransform Filled => _filledTransform ?? throw NotConfigured();

    private SceneObject LoadingPart => _loadingPart ?? throw NotConfigured();

    private float ShownFraction(RectTransform fill)
    {
        var emptyWidth = Empty.SizeDelta.X;
        var filledWidth = Filled.SizeDelta.X;
        // Equal widths would divide by zero; 0 lets every step from 0 up through. Otherwise widths
        // of 100 and 500 with a fill of 300 give 0.5.
        if (filledWidth == emptyWidth)
            return 0f;
        return Math.Clamp((fill.SizeDelta.X - emptyWidth) / (filledWidth - emptyWidth), 0f, 1f);
    }

    private InvalidOperationException NotConfigured() =>
        new($"Loading view \"{Name}\" has no bar: its template must call Configure.");
}
