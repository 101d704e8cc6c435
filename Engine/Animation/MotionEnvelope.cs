namespace Engine.Animation;

/// <summary>How the squash, tilt and offset of a motion swell over a clip.</summary>
public enum MotionEnvelope
{
    /// <summary>Rises to full at the middle and returns to rest at the end.</summary>
    Pulse = 0,

    /// <summary>Rises to full at the end and stays there (a crushed or tipped-over pose).</summary>
    Rise = 1,

    /// <summary>Full one way at a quarter, the other way at three quarters, back at rest at the end (a sway).</summary>
    Wave = 2,
}
