namespace Quillmoor.Utility;

public static class AnimationConstants
{
    /// <summary>How high above the straight line the fly animations arc, in world units.</summary>
    public const float StandardBezierHeight = 1.5f;
}
