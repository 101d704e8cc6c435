namespace Engine.Animation;

/// <summary>A skeletal figure as data: its parts, back to front, and its named animations.</summary>
public sealed class SkeletonData
{
    public string Name { get; set; } = "Skeleton";

    public List<SkeletonPart> Parts { get; set; } = [];

    public List<SkeletonClip> Animations { get; set; } = [];

    public bool TryFindAnimation(string name, out SkeletonClip clip)
    {
        foreach (var candidate in Animations)
        {
            if (candidate.Name == name)
            {
                clip = candidate;
                return true;
            }
        }

        clip = null!;
        return false;
    }
}
