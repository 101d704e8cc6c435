using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;

namespace Tarnveld.Core.Cars;

/// <summary>
/// The status above a car, drawn in the world so it follows the car: a pill with the car's speed, and the
/// handbrake, stop and charge icons that pop in and out beside it.
/// </summary>
public sealed class CarStatusEffectsView : Component
{
    private const float PopSeconds = 0.3f;
    private const float DigitSpacing = 0.22f;

    public required SpriteRenderer ShortPanel { get; init; }

    public required SpriteRenderer TensDigit { get; init; }

    public required SpriteRenderer OnesDigit { get; init; }

    public required SpriteRenderer HandbrakeShortImage { get; init; }

    public required SpriteRenderer StopImage { get; init; }

    public required SpriteRenderer ChargeImage { get; init; }

    /// <summary>The speed the pill shows.</summary>
    public string SpeedText { get; private set; } = "";

    public void Configure() => ShortPanel.SceneObject.SetActive(true);

    /// <summary>Writes the speed as one or two digits; speeds beyond two digits show as 99.</summary>
    public void SetSpeedValue(int value)
    {
        var shown = Math.Clamp(value, 0, 99);
        SpeedText = value.ToString(CultureInfo.InvariantCulture);
        var twoDigits = shown >= 10;
        TensDigit.SceneObject.SetActive(twoDigits);
        TensDigit.Sprite = StatusIconArt.Digit(shown / 10);
        OnesDigit.Sprite = StatusIconArt.Digit(shown % 10);
        var onesX = twoDigits ? DigitSpacing / 2f : 0f;
        OnesDigit.Transform.LocalPosition = OnesDigit.Transform.LocalPosition with { X = onesX };
        TensDigit.Transform.LocalPosition = TensDigit.Transform.LocalPosition with { X = -DigitSpacing / 2f };
    }

    public void ShowCharge(bool value) => ChargeImage.SceneObject.SetActive(value);

    public void ShowHandbrake(bool value) => Pop(HandbrakeShortImage, value);

    public void ShowStop(bool value) => Pop(StopImage, value);

    // Shown: grows from nothing with a little overshoot. Hidden: shrinks away, then goes.
    private void Pop(SpriteRenderer icon, bool value)
    {
        var transform = icon.Transform;
        Tweens.Kill(transform);
        if (value)
        {
            transform.LocalScale = Vector3.Zero;
            icon.SceneObject.SetActive(true);
            transform.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack).SetLink(SceneObject);
            return;
        }

        transform.TweenScale(0f, PopSeconds).SetEase(Ease.InBack).SetLink(SceneObject)
            .OnComplete(() => icon.SceneObject.SetActive(false));
    }
}
