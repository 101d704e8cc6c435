namespace Quillmoor.Services;

/// <summary>The remote form of the rate-me settings; an absent member reads as its default.</summary>
public sealed class RateMeRemoteModel
{
    public bool Enable { get; set; } = true;

    public List<int>? Levels { get; set; } = [];
}
