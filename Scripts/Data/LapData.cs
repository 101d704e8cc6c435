namespace Tarnveld.Data;

/// <summary>One heat of a round: at most four racers.</summary>
public sealed class LapData
{
    public List<RacerData> Participants;

    public LapData()
    {
        Participants = [];
    }

    /// <summary>Keeps the given list itself.</summary>
    public LapData(List<RacerData> participants)
    {
        ArgumentNullException.ThrowIfNull(participants);
        Participants = participants;
    }
}
