using Quillmoor.CoreSystems;
using Quillmoor.Services;
using Tarnveld.Core.Cars;
using Tarnveld.Services;

namespace Tarnveld.CoreSystems;

/// <summary>The end of a race: who finished, whether the race is over, and the booking of its results.</summary>
public interface IRaceCompleteSystem : ICoreSystem, IInitializable
{
    /// <summary>The player's place in this race, 1 = first; meaningful once the reward is booked.</summary>
    int GetPlayerRacePosition();

    /// <summary>The player's index among the active tournament's racers by points, 0 = leader; -1 when absent.</summary>
    int GetPlayerTournamentPosition();

    Action<RaceType>? OnRaceComplete { get; set; }

    Action<RaceType, int>? OnRaceRewardReceived { get; set; }

    /// <summary>A car reached the finish: it takes the next place, which is returned (1 = first).</summary>
    int RecordFinish(CarRuntimeConfig car);

    /// <summary>Ends the race and books it, once: a later call changes nothing. Runs on over later frames.</summary>
    void CompleteRace(bool showOutro, bool isPlayerLost);
}
