namespace Quillmoor.Services;

/// <summary>The remote form of the no-ads popup's levels; an absent member reads as its default.</summary>
public sealed class IapShowRemoteModel
{
    public bool Enable { get; set; } = true;

    public List<int>? Levels { get; set; } = [];
}
