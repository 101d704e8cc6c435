namespace Engine.Tweening;

/// <summary>What a tween linked to a scene object does when the object goes away.</summary>
public enum LinkBehaviour
{
    /// <summary>The tween is killed once the object is destroyed.</summary>
    KillOnDestroy,

    /// <summary>As <see cref="KillOnDestroy"/>, and the tween holds still while the object is inactive in the hierarchy.</summary>
    PauseWhileInactive,
}
