namespace Engine.Animation;

/// <summary>A named animation of a skeletal figure: how long it lasts and how its parts move.</summary>
public sealed class SkeletonClip
{
    private float _duration = 1f;

    public string Name { get; set; } = "Animation";

    public float Duration
    {
        get => _duration;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "An animation's duration must be a positive number of seconds.");
            _duration = value;
        }
    }

    public List<SkeletonPartMotion> Parts { get; set; } = [];

    /// <summary>The motion of the named part; none when it keeps still.</summary>
    public ProceduralMotion? MotionOf(string partName)
    {
        foreach (var part in Parts)
        {
            if (part.Part == partName)
                return part.Motion;
        }

        return null;
    }
}
