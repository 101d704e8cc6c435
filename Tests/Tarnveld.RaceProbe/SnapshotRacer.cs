namespace Tarnveld.RaceProbe;

/// <summary>One racer of the tournament under way, as a snapshot holds it.</summary>
public sealed record SnapshotRacer(int Id, string Name, int Points);
