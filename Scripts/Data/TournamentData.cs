using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;
using Quillmoor.Utility;

namespace Tarnveld.Data;

/// <summary>The stored tournament of one city: its racers with their points, its rounds with their heats and the player's places.</summary>
public sealed class TournamentData
{
    public const int PlayerId = -1;

    public string? Id;

    /// <summary>Completed tournaments needed to unlock the city.</summary>
    public int GameProgressToUnlock;

    /// <summary>The city's race price.</summary>
    public int UnlockPrice;

    /// <summary>Races completed in the running tournament: the index of the next round.</summary>
    public int Progress;

    public int MaxProgress;

    /// <summary>Every racer of the tournament by id; the player is <see cref="PlayerId"/>.</summary>
    public Dictionary<int, RacerData> Racers = [];

    /// <summary>One round per race, in race order.</summary>
    public List<RaceRoundData> Races = [];

    public TournamentData()
    {
    }

    public TournamentData(string id, int unlockPrice, int minProgressToUnlock)
    {
        Id = id;
        UnlockPrice = unlockPrice;
        GameProgressToUnlock = minProgressToUnlock;
    }

    /// <summary>The player's place in each completed race, in race order.</summary>
    [JsonPropertyOrder(1)]
    public List<int> PlayerResults { get; set; } = [];

    public void UpdateRacerInfo(RacerData racerData)
    {
        ArgumentNullException.ThrowIfNull(racerData);
        Racers[racerData.Id] = racerData;
    }

    public bool TryGetRacerData(int id, [NotNullWhen(true)] out RacerData? racerData) => Racers.TryGetValue(id, out racerData);

    /// <summary>The first heat of the round that holds the player, or null.</summary>
    public LapData? GetPlayerLap(int progress) => Races[progress].Laps.Find(lap => HasRacer(lap, PlayerId));

    /// <summary>Sets the points of the racer's first entry in the first heat of the round that holds it.</summary>
    public void UpdateLapResultForRacer(int currentRound, int racerDataId, int racerDataPoints)
    {
        var lap = Races[currentRound].Laps.Find(heat => HasRacer(heat, racerDataId));
        var participant = lap?.Participants.Find(racer => racer.Id == racerDataId);
        if (participant != null)
            participant.Points = racerDataPoints;
    }

    /// <summary>
    /// Gives points to every heat of the round the player did not drive in: each such heat is shuffled into its
    /// finishing order, and the racer at position k gains <paramref name="startPrizePoints"/> - k points.
    /// </summary>
    public void SimulateLapsWithoutPlayer(int currentRound, int startPrizePoints)
    {
        foreach (var lap in Races[currentRound].Laps)
        {
            if (HasRacer(lap, PlayerId))
                continue;
            ListUtility.ToShuffle(lap.Participants);
            for (var place = 0; place < lap.Participants.Count; place++)
                Racers[lap.Participants[place].Id].Points += startPrizePoints - place;
        }
    }

    private static bool HasRacer(LapData lap, int racerId) => lap.Participants.Exists(racer => racer.Id == racerId);
}
