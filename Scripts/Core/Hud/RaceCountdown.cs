using Engine.Scenes;
using Engine.Tweening;

namespace Tarnveld.Core.Hud;

/// <summary>The ready, steady, go of the race intro, on unscaled time so the game speed never changes it.</summary>
public sealed class RaceCountdown : Component
{
    private const float SlideIn = 0.25f;
    private const float SlideOut = 0.2f;
    private const float HoldTime = 0.25f;
    private const float Duration = 1.75f;

    /// <summary>Starts the countdown; the sound callback runs once at each of its three steps.</summary>
    public Sequence PlaySequence(Action soundCallback)
    {
        ArgumentNullException.ThrowIfNull(soundCallback);
        var sequence = Tweens.Sequence();
        sequence.InsertCallback(0f, soundCallback);
        sequence.InsertCallback(SlideIn + HoldTime, soundCallback);
        sequence.InsertCallback(HoldTime + SlideIn + HoldTime + SlideOut, soundCallback);
        sequence.AppendInterval(Duration);
        return sequence.SetUpdate(ignoreTimeScale: true).SetLink(SceneObject);
    }
}
