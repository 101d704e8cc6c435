namespace Engine.Tweening;

/// <summary>What cancelling the wait for a tween does to the tween itself.</summary>
public enum TweenCancelBehaviour
{
    /// <summary>Kills the tween where it is.</summary>
    Kill,

    /// <summary>Sends the tween to its end, then kills it.</summary>
    Complete,

    /// <summary>Only stops waiting; the tween runs on.</summary>
    KeepRunning,
}
