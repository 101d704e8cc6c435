using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Tarnveld.Core.Hud;

/// <summary>
/// The ready, steady, go of the race intro: a coloured bar sweeps in and each word slides across it in turn. It
/// runs on unscaled time so the game speed never changes it.
/// </summary>
public sealed class RaceCountdown : Component
{
    private const float Drift = 50f;
    private const int BarColorCount = 3;

    private readonly RectTransform _barRect;
    private readonly Image _barImage;
    private readonly Graphic _readyImage;
    private readonly Graphic _steadyImage;
    private readonly Graphic _goImage;
    private readonly Color[] _barColors;

    public RaceCountdown(RectTransform barRect, Image barImage, Graphic readyImage, Graphic steadyImage, Graphic goImage, Color[] barColors)
    {
        ArgumentNullException.ThrowIfNull(barRect);
        ArgumentNullException.ThrowIfNull(barImage);
        ArgumentNullException.ThrowIfNull(readyImage);
        ArgumentNullException.ThrowIfNull(steadyImage);
        ArgumentNullException.ThrowIfNull(goImage);
        ArgumentNullException.ThrowIfNull(barColors);
        if (barColors.Length < BarColorCount)
            throw new ArgumentException($"The countdown needs {BarColorCount} bar colours (ready, steady, go), not {barColors.Length}", nameof(barColors));
        _barRect = barRect;
        _barImage = barImage;
        _readyImage = readyImage;
        _steadyImage = steadyImage;
        _goImage = goImage;
        _barColors = barColors;
    }

    public float SlideIn { get; init; } = 0.3f;

    public float SlideOut { get; init; } = 0.25f;

    public float HoldTime { get; init; } = 0.2f;

    /// <summary>Builds and starts the countdown; the sound callback runs once at each of its three words.</summary>
    public Sequence PlaySequence(Action soundCallback)
    {
        ArgumentNullException.ThrowIfNull(soundCallback);
        var width = ScreenWidth();
        var off = -width;
        _readyImage.RectTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
        _readyImage.Color = _readyImage.Color.WithAlpha(1f);
        _steadyImage.SceneObject.SetActive(false);
        _goImage.SceneObject.SetActive(false);
        _barRect.AnchoredPosition = _barRect.AnchoredPosition with { X = off };
        _barImage.Color = _barColors[0];

        var sequence = Tweens.Sequence();
        sequence.Append(_barRect.TweenAnchoredPositionX(0f, SlideIn).SetEase(Ease.OutCubic));
        sequence.AppendCallback(() => DriftWord(_readyImage));
        sequence.AppendInterval(HoldTime);
        sequence.AppendCallback(() => Enter(_steadyImage, off));
        AppendSwap(sequence, _readyImage, _steadyImage, _barColors[1], width);
        sequence.AppendCallback(() => DriftWord(_steadyImage));
        sequence.AppendInterval(HoldTime);
        sequence.AppendCallback(() => Enter(_goImage, off));
        AppendSwap(sequence, _steadyImage, _goImage, _barColors[2], width);
        sequence.AppendCallback(() => DriftWord(_goImage));
        sequence.AppendInterval(HoldTime);
        sequence.Append(_barRect.TweenAnchoredPositionX(width, SlideOut).SetEase(Ease.InCubic));
        sequence.Join(_goImage.TweenAlpha(0f, SlideOut));

        sequence.InsertCallback(0f, soundCallback);
        sequence.InsertCallback(SlideIn + HoldTime, soundCallback);
        sequence.InsertCallback(HoldTime + SlideIn + HoldTime + SlideOut, soundCallback);
        return sequence.SetUpdate(ignoreTimeScale: true).SetLink(SceneObject);
    }

    // The word leaving slides out to the right and fades while the next slides in from the left and the bar recolours;
    // both ease out, so the leaving word is gone from the middle before the coming one reaches it.
    private void AppendSwap(Sequence sequence, Graphic leaving, Graphic coming, Color barColor, float width)
    {
        sequence.Append(leaving.RectTransform.TweenAnchoredPositionX(width, SlideOut).SetEase(Ease.OutCubic));
        sequence.Join(leaving.TweenAlpha(0f, SlideOut));
        sequence.Join(coming.RectTransform.TweenAnchoredPositionX(0f, SlideIn).SetEase(Ease.OutCubic));
        sequence.Join(coming.TweenAlpha(1f, SlideIn));
        sequence.Join(_barImage.TweenColor(barColor, SlideIn));
    }

    private void DriftWord(Graphic word) =>
        word.RectTransform.TweenAnchoredPositionX(Drift, HoldTime).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale: true).SetLink(SceneObject);

    private static void Enter(Graphic word, float off)
    {
        word.RectTransform.AnchoredPosition = new System.Numerics.Vector2(off, 0f);
        word.Color = word.Color.WithAlpha(0f);
        word.SceneObject.SetActive(true);
    }

    private float ScreenWidth() => _barRect.Parent is RectTransform parent && parent.Width > 0f ? parent.Width : _barRect.Width;
}
