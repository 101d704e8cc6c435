/*
 * Shows a random background and a turning image while a scene loads, then fades away. Configure
 * hands over the parts and has to run before the view opens, because opening and closing read them
 * through properties that throw when a part is missing. Opening sets the picture, full opacity and
 * an endless spin; closing stops the spin, lets the base close and then runs the fade.
 */
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Services;
using Quillmoor.Utility;

namespace Tarnveld.Services.SceneLoading;

/// <summary>
/// The game's own loading view: a background picked at random and a spinning loading image; it shows no progress
/// and fades itself out when it closes.
/// </summary>
public sealed class RandomSceneLoadingUIView : SceneLoadingUIView
{
    private const float FadeOutDuration = 0.3f;
    private const float SecondsPerTurn = 1f;

    private CanvasGroup? _canvasGroup;
    private Sprite[] _randomSprites = [];
    private Image? _backgroundImage;
    private RectTransform? _loadingImage;

    public void Configure(CanvasGroup canvasGroup, IReadOnlyList<Sprite> randomSprites, Image backgroundImage, RectTransform loadingImage)
    {
        ArgumentNullException.ThrowIfNull(canvasGroup);
        ArgumentNullException.ThrowIfNull(randomSprites);
        ArgumentNullException.ThrowIfNull(backgroundImage);
        ArgumentNullException.ThrowIfNull(loadingImage);
        // Opening picks from this list, so an empty one is refused here.
        if (randomSprites.Count == 0)
            throw new ArgumentException("The loading view needs at least one background picture.", nameof(randomSprites));
        _canvasGroup = canvasGroup;
        _randomSprites = [.. randomSprites];
        _backgroundImage = backgroundImage;
        _loadingImage = loadingImage;
    }

    protected override Task OnOpenAsync(CancellationToken token)
    {
        Background.Sprite = _randomSprites.Random();
        // A finished close leaves alpha at 0; without this a view opened again would stay
        // invisible.
        Group.Alpha = 1f;
        // The tween loops without end and is not kept here, so OnCloseAsync has to end it by its
        // target.
        LoadingSpinner.Spin(LoadingImage, SecondsPerTurn);
        return base.OnOpenAsync(token);
    }

    protected override async Task OnCloseAsync(CancellationToken token)
    {
        Tweens.Kill(LoadingImage);
        await base.OnCloseAsync(token);
        // Held in a local so that the wiring check does not run again at each step of the fade.
        var group = Group;
        await Tweens.To(() => group.Alpha, alpha => group.Alpha = alpha, 0f, FadeOutDuration)
            .SetTarget(group)
            .AwaitCompletionAsync(token);
    }

    private CanvasGroup Group => _canvasGroup ?? throw NotConfigured();

    private Image Background => _backgroundImage ?? throw NotConfigured();

    private RectTransform LoadingImage => _loadingImage ?? throw NotConfigured();

    private InvalidOperationException NotConfigured() =>
        new($"Loading view \"{Name}\" is not wired: its template must call Configure.");
}
