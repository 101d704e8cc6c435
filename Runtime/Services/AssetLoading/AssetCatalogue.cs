namespace Quillmoor.Services;

/// <summary>The addresses the game loads assets by, each with the content file that holds the asset.</summary>
public sealed class AssetCatalogue
{
    public Dictionary<string, string> Entries { get; init; } = [];
}
