namespace Tarnveld.Data;

/// <summary>One round of a tournament (one race) with its heats.</summary>
public sealed class RaceRoundData
{
    public int RoundIndex;

    public List<LapData> Laps;

    public RaceRoundData()
    {
        Laps = [];
    }

    /// <summary>Keeps the given list itself.</summary>
    public RaceRoundData(int roundIndex, List<LapData> laps)
    {
        ArgumentNullException.ThrowIfNull(laps);
        RoundIndex = roundIndex;
        Laps = laps;
    }
}
