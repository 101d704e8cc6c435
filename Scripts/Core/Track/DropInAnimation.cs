using Engine.Scenes;
using Engine.Tweening;

namespace Tarnveld.Core.Track;

/// <summary>
/// Drops a freshly placed model onto the road from high above and shakes it as it lands. It moves the model's
/// visual child, so placing the model's root at its cell does not cancel the lift.
/// </summary>
public sealed class DropInAnimation : Behaviour
{
    private const float DropHeight = 40f;
    private const float DropSeconds = 0.25f;
    private const float LandingShakeSeconds = 0.1f;
    private const float LandingShakeStrength = 0.2f;
    private const int LandingShakeVibrato = 10;
    private const float LandingShakeRandomness = 90f;

    private readonly Transform _visual;

    public DropInAnimation(Transform visual)
    {
        ArgumentNullException.ThrowIfNull(visual);
        _visual = visual;
    }

    /// <summary>True from the drop until the landing shake has ended.</summary>
    public bool IsPlaying { get; private set; }

    // Awake runs as the model is built, before its first frame is drawn, so it never shows on the road before the drop.
    protected override void Awake()
    {
        IsPlaying = true;
        var position = _visual.Position;
        _visual.Position = position with { Y = position.Y + DropHeight };
        _visual.TweenPositionY(0f, DropSeconds)
            .SetLink(SceneObject)
            .OnComplete(Land);
    }

    private void Land() =>
        _visual.ShakeScale(LandingShakeSeconds, LandingShakeStrength, LandingShakeVibrato, LandingShakeRandomness, fadeOut: true)
            .SetLink(SceneObject)
            .OnKill(() => IsPlaying = false);
}
