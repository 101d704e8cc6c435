namespace Engine.Animation;

/// <summary>One animation set or queued on a track of a <see cref="SkeletonAnimation"/>.</summary>
public sealed class SkeletonTrackEntry
{
    internal SkeletonTrackEntry(int trackIndex, SkeletonClip clip, bool loop, float delay)
    {
        TrackIndex = trackIndex;
        Clip = clip;
        Loop = loop;
        Delay = delay;
        DelayLeft = delay;
    }

    public int TrackIndex { get; }

    public string AnimationName => Clip.Name;

    public float Duration => Clip.Duration;

    public bool Loop { get; }

    /// <summary>Seconds waited after the previous entry ends (or once set, on an empty track) before this one plays.</summary>
    public float Delay { get; }

    /// <summary>Seconds played.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Times the animation has reached its end.</summary>
    public int CompletedCount { get; internal set; }

    internal SkeletonClip Clip { get; }

    internal float DelayLeft { get; set; }

    public override string ToString() => AnimationName;
}
