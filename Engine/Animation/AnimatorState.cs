namespace Engine.Animation;

/// <summary>A named state of an animator: the clip it plays and the state it moves on to when a single clip ends.</summary>
public sealed class AnimatorState
{
    public AnimatorState()
    {
    }

    public AnimatorState(string name, AnimationClip clip, string? next = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        Name = name;
        Clip = clip;
        Next = next;
    }

    public string Name { get; set; } = "State";

    public AnimationClip Clip { get; set; } = new();

    /// <summary>The state played once this one's single clip has ended; none holds the clip's last pose.</summary>
    public string? Next { get; set; }
}
