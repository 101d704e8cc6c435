namespace Engine.Animation;

/// <summary>How one part moves in an animation; up is up on the screen.</summary>
public sealed class SkeletonPartMotion
{
    public string Part { get; set; } = "";

    public ProceduralMotion Motion { get; set; } = new();
}
