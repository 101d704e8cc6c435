namespace Tarnveld.Services;

/// <summary>The kind of a race; a pack layout is chosen by it, and the race reports it back to the menu by name.</summary>
public enum RaceType
{
    None = 0,
    QuickRace = 1,
    TournamentRace = 2,
}
