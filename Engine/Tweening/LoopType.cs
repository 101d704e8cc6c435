namespace Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,

    /// <summary>Runs back and forth: every second loop plays in reverse.</summary>
    Yoyo,

    /// <summary>Each loop starts where the last one ended, adding the change again.</summary>
    Incremental,
}
