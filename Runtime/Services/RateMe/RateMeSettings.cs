namespace Quillmoor.Services;

/// <summary>At which levels the rate-me prompt may be shown.</summary>
public sealed class RateMeSettings
{
    public bool Enable { get; set; }

    public List<int> Levels { get; set; } = [];

    public bool IsRateMeNeeded(int numberLevel) => Enable && Levels.Contains(numberLevel);
}
