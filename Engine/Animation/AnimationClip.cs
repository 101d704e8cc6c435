namespace Engine.Animation;

/// <summary>A named piece of motion of a given length, played once or looped.</summary>
public sealed class AnimationClip
{
    private float _length = 1f;

    public AnimationClip()
    {
    }

    public AnimationClip(string name, float length, ProceduralMotion? motion = null, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Length = length;
        Motion = motion;
        Loop = loop;
    }

    public string Name { get; set; } = "Clip";

    /// <summary>Seconds at speed 1.</summary>
    public float Length
    {
        get => _length;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A clip's length must be a positive number of seconds.");
            _length = value;
        }
    }

    public bool Loop { get; set; }

    /// <summary>None holds the object still for the clip's length.</summary>
    public ProceduralMotion? Motion { get; set; }

    /// <summary>Where in the clip a time falls, 0 to 1: a looped clip wraps, a single one stops at its end.</summary>
    public float Progress(float seconds)
    {
        var progress = seconds / _length;
        return Loop ? progress - MathF.Floor(progress) : Math.Clamp(progress, 0f, 1f);
    }

    public MotionPose Sample(float seconds) => Motion?.Evaluate(Progress(seconds)) ?? MotionPose.Identity;

    public override string ToString() => Name;
}
