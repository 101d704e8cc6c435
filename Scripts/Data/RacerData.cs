namespace Tarnveld.Data;

/// <summary>One racer of a tournament with its points; the player has id -1.</summary>
public sealed class RacerData
{
    public int Id;

    public int Points;

    public string Name = "";

    /// <summary>Index into the city's racer portraits; -1 when the city has none.</summary>
    public int IconIndex;
}
