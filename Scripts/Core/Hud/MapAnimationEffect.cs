using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Core.Cards;
using Tarnveld.Services;

namespace Tarnveld.Core.Hud;

/// <summary>
/// The slides across the track: a played card's banner in its rarity, the charge and a car ability's text. One
/// slide at a time, in the order they were asked for, each at the height of the car or cell it is about.
/// </summary>
public sealed class MapAnimationEffect : Behaviour
{
    /// <summary>Where a slide rests between its entry and its exit, right of the screen's centre.</summary>
    public const float MiddleDriftX = 300f;

    private readonly Queue<Action> _pending = new();
    private Sequence? _currentSeq;
    private IAudioService? _audioService;
    private float _canvasW;

    /// <summary>The strip that holds the slides; it moves to the target's height on screen.</summary>
    public required RectTransform Root { get; init; }

    public required Camera Camera { get; init; }

    public required RectTransform BannerTransform { get; init; }

    public required Image CardsBgImage { get; init; }

    public required Text EffectText { get; init; }

    public required CanvasGroup TextGroup { get; init; }

    public required RectTransform ChargeTransform { get; init; }

    public required RectTransform AbilityTransform { get; init; }

    public required Text AbilityText { get; init; }

    /// <summary>The banner's background per rarity; its alpha is the fade's.</summary>
    public required IReadOnlyDictionary<CardRarity, Color> RarityBackgrounds { get; init; }

    public required IReadOnlyDictionary<CardRarity, Color> RarityColors { get; init; }

    public float EntryDuration { get; init; } = 0.4f;

    public float MiddleDuration { get; init; } = 0.35f;

    public float ExitDuration { get; init; } = 0.3f;

    public float MaxAlpha { get; init; } = 0.8f;

    /// <summary>The running slide; none while the queue is idle.</summary>
    public Tween? CurrentSlide => _currentSeq;

    public int PendingCount => _pending.Count;

    public void Configure(IAudioService audioService)
    {
        ArgumentNullException.ThrowIfNull(audioService);
        _audioService = audioService;
    }

    /// <summary>Queues a card banner; returns the slide running once the queue was tried (this one when it started at once).</summary>
    public Tween PlayBanner(Transform target, string? text, CardRarity rarity)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Enqueue(() => StartBanner(target, text, rarity));
    }

    public Tween PlayCharge(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Enqueue(() => StartSlide(target, ChargeTransform, AudioId.ChargeTrigger));
    }

    public Tween PlayAbility(Transform target, string text)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(text);
        return Enqueue(() =>
        {
            AbilityText.Value = text;
            StartSlide(target, AbilityTransform, AudioId.AbilityActivate);
        });
    }

    protected override void Awake()
    {
        BannerTransform.SceneObject.SetActive(false);
        ChargeTransform.SceneObject.SetActive(false);
        AbilityTransform.SceneObject.SetActive(false);
        ReadCanvasWidth(CanvasRect);
        CanvasRect.SizeChanged += ReadCanvasWidth;
    }

    protected override void OnDestroy() => CanvasRect.SizeChanged -= ReadCanvasWidth;

    private RectTransform CanvasRect => (RectTransform)Root.Parent!;

    private void ReadCanvasWidth(RectTransform canvas) => _canvasW = canvas.Width;

    private Tween Enqueue(Action start)
    {
        _pending.Enqueue(start);
        TryLaunch();
        return _currentSeq ?? throw new InvalidOperationException("A queued slide did not start");
    }

    private void TryLaunch()
    {
        if (_currentSeq is { IsActive: true } || _pending.Count == 0)
            return;
        _pending.Dequeue()();
    }

    private void StartBanner(Transform target, string? text, CardRarity rarity)
    {
        if (text != null)
            EffectText.Value = text;
        EffectText.Color = RarityColors[rarity];
        CardsBgImage.Color = RarityBackgrounds[rarity].WithAlpha(0f);
        PlaceRoot(target, BannerTransform);
        TextGroup.Alpha = 0f;
        var sequence = Tweens.Sequence();
        sequence.Append(CardsBgImage.TweenAlpha(MaxAlpha, EntryDuration));
        sequence.Join(TextGroup.TweenAlpha(1f, EntryDuration));
        sequence.Join(BannerTransform.TweenAnchoredPositionX(0f, EntryDuration).SetEase(Ease.OutQuad));
        sequence.Append(BannerTransform.TweenAnchoredPositionX(MiddleDriftX, MiddleDuration).SetEase(Ease.Linear));
        sequence.Append(BannerTransform.TweenAnchoredPositionX(_canvasW, ExitDuration).SetEase(Ease.InQuad));
        sequence.Join(CardsBgImage.TweenAlpha(0f, ExitDuration));
        sequence.Join(TextGroup.TweenAlpha(0f, ExitDuration));
        Run(sequence, BannerTransform, AudioId.ShowMapEffect);
    }

    private void StartSlide(Transform target, RectTransform slide, AudioId sound)
    {
        PlaceRoot(target, slide);
        var sequence = Tweens.Sequence();
        sequence.Append(slide.TweenAnchoredPositionX(0f, EntryDuration).SetEase(Ease.OutQuad));
        sequence.Append(slide.TweenAnchoredPositionX(MiddleDriftX, MiddleDuration).SetEase(Ease.Linear));
        sequence.Append(slide.TweenAnchoredPositionX(_canvasW, ExitDuration).SetEase(Ease.InQuad));
        Run(sequence, slide, sound);
    }

    private void Run(Sequence sequence, RectTransform slide, AudioId sound)
    {
        sequence.OnStart(() => _audioService?.PlaySoundOneShot(sound));
        sequence.OnComplete(() =>
        {
            slide.SceneObject.SetActive(false);
            _currentSeq = null;
            TryLaunch();
        });
        sequence.SetLink(SceneObject);
        _currentSeq = sequence;
    }

    // The strip goes to the target's height on screen; the slide waits off the left edge.
    private void PlaceRoot(Transform target, RectTransform slide)
    {
        var screen = Camera.WorldToScreenPoint(target.Position);
        if (screen.Z > 0f && CanvasRect.TryScreenToLocal(new Vector2(screen.X, screen.Y), out var local))
            Root.LocalPosition = Root.LocalPosition with { Y = local.Y };
        slide.AnchoredPosition = slide.AnchoredPosition with { X = -_canvasW };
        slide.SceneObject.SetActive(true);
    }
}
