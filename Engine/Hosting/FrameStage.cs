namespace Engine.Hosting;

/// <summary>The points of a frame where other facilities plug in, in frame order.</summary>
public enum FrameStage
{
    /// <summary>After task continuations, before behaviour updates.</summary>
    EarlyUpdate = 0,

    /// <summary>Once per fixed step due this frame.</summary>
    FixedTick = 1,

    /// <summary>After behaviour updates: the tick drivers.</summary>
    Tick = 2,

    /// <summary>After late updates.</summary>
    LateTick = 3,

    /// <summary>Tween updates.</summary>
    Tweens = 4,

    /// <summary>The main-thread dispatcher drain, after every update of the frame.</summary>
    Dispatch = 5,
}
