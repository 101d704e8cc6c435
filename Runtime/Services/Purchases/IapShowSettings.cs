namespace Quillmoor.Services;

/// <summary>After which levels the no-ads popup may be offered.</summary>
public sealed class IapShowSettings
{
    public bool Enable { get; set; }

    public List<int> Levels { get; set; } = [];

    public bool ShouldShowIapOffer(int level) => Enable && Levels.Contains(level);
}
