namespace Engine.Tweening;

/// <summary>
/// When a tween advances within the frame's tween update. Both run after every behaviour and tick
/// driver; late tweens run after all normal ones, so they see where normal tweens put things.
/// </summary>
public enum TweenStage
{
    Normal,
    Late,
}
