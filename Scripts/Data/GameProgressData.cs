using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;
using Engine.Logging;
using Quillmoor.Utility;
using Tarnveld.Configs;

namespace Tarnveld.Data;

/// <summary>The stored tournament progress: one tournament per city, the active one and the ids of the completed ones.</summary>
public sealed class GameProgressData
{
    public const string PlayerName = "You";

    private const int HeatSize = 4;

    [JsonInclude]
    private Dictionary<string, TournamentData> _cities = [];

    [JsonInclude]
    private TournamentData? _activeTournament;

    [JsonInclude]
    private List<string> _completedTournamentIds = [];

    public bool TryGetCityData(string uniqueID, [NotNullWhen(true)] out TournamentData? tournamentData) =>
        _cities.TryGetValue(uniqueID, out tournamentData);

    public void AddOrUpdateCityData(string uniqueID, TournamentData tournamentData)
    {
        ArgumentNullException.ThrowIfNull(tournamentData);
        _cities[uniqueID] = tournamentData;
    }

    public bool RemoveCityData(string uniqueID) => _cities.Remove(uniqueID);

    public IReadOnlyCollection<string> GetCityIds() => _cities.Keys;

    public TournamentData? GetActiveTournament() => _activeTournament;

    public void UpdateActiveTournament(TournamentData? tournamentData) => _activeTournament = tournamentData;

    public void CompleteTournament(string id)
    {
        if (!_completedTournamentIds.Contains(id))
            _completedTournamentIds.Add(id);
    }

    /// <summary>Books the active tournament as completed; it is then no longer active.</summary>
    public void CompleteActiveTournament()
    {
        var active = _activeTournament ?? throw new InvalidOperationException("No tournament is active.");
        CompleteTournament(active.Id ?? "");
        _activeTournament = null;
    }

    public int GetCompletedTournamentsCount() => _completedTournamentIds.Count;

    public List<string> GetCompletedTournamentsIds() => _completedTournamentIds ?? [];

    /// <summary>
    /// Makes the city's tournament the active one, rebuilt from scratch: the player and the city's enemies with
    /// shuffled names, and for each round the racer list rotated by the round index and cut into heats of four.
    /// Nothing is stored here.
    /// </summary>
    public TournamentData CreateNewTournament(TournamentData tournamentData, TournamentConfigSO cityConfig)
    {
        ArgumentNullException.ThrowIfNull(tournamentData);
        ArgumentNullException.ThrowIfNull(cityConfig);
        _activeTournament = tournamentData;
        tournamentData.Progress = 0;
        tournamentData.MaxProgress = cityConfig.Races.Count;
        tournamentData.Racers.Clear();
        tournamentData.Races.Clear();
        tournamentData.PlayerResults.Clear();

        var racers = CreateRacers(cityConfig);
        foreach (var racer in racers)
            tournamentData.UpdateRacerInfo(racer);

        for (var round = 0; round < tournamentData.MaxProgress; round++)
            tournamentData.Races.Add(new RaceRoundData(round, CutIntoHeats(RotateList(racers, round))));
        return tournamentData;
    }

    /// <summary>A new list rotated to the left by <paramref name="shift"/> (any integer); null or empty gives an empty list.</summary>
    public static List<T> RotateList<T>(List<T>? list, int shift)
    {
        if (list == null || list.Count == 0)
            return [];
        var count = list.Count;
        var start = ((shift % count) + count) % count;
        var rotated = new List<T>(count);
        for (var i = 0; i < count; i++)
            rotated.Add(list[(start + i) % count]);
        return rotated;
    }

    // Names repeat in their shuffled order when the city has fewer names than enemies.
    private static List<RacerData> CreateRacers(TournamentConfigSO cityConfig)
    {
        var naming = cityConfig.NamingConfig;
        var names = naming.RacerNames.ToList().Shuffle();
        if (names.Count < cityConfig.EnemyRacersCount)
        {
            Log.Warning("City {0} has {1} racer names for {2} enemies; names repeat", cityConfig.UniqueID, names.Count, cityConfig.EnemyRacersCount);
            if (names.Count == 0)
                names.Add("");
        }

        var racers = new List<RacerData> { new() { Id = TournamentData.PlayerId, Name = PlayerName, Points = 0, IconIndex = 0 } };
        for (var i = 0; i < cityConfig.EnemyRacersCount; i++)
            racers.Add(new RacerData { Id = i, Name = names[i % names.Count], Points = 0, IconIndex = Math.Min(i, naming.RacerSprites.Count - 1) });
        return racers;
    }

    private static List<LapData> CutIntoHeats(List<RacerData> racers)
    {
        var heats = new List<LapData>();
        for (var start = 0; start < racers.Count; start += HeatSize)
            heats.Add(new LapData(racers.GetRange(start, Math.Min(HeatSize, racers.Count - start))));
        return heats;
    }
}
