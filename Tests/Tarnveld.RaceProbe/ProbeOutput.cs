namespace Tarnveld.RaceProbe;

/// <summary>The lines the probe writes, each a prefix and a snapshot or a message.</summary>
public static class ProbeOutput
{
    /// <summary>The game as it stood in the menu (or the first launch's race set-up), before the race was entered.</summary>
    public const string Before = "BEFORE ";

    /// <summary>The game at the kill point; the probe hangs after this line until it is killed.</summary>
    public const string Kill = "KILL ";
}
