namespace Engine.Tests.Content;

/// <summary>A record of public fields, as the game's stored records are written.</summary>
internal sealed class SampleCity
{
    public string Id = "";
    public SampleRarity Rarity;
    public Dictionary<int, int> Points = [];
}
