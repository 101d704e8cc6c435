namespace Tarnveld.RaceProbe;

/// <summary>The lines the probe writes, each a prefix and a snapshot or a message.</summary>
public static class ProbeOutput
{
    /// <summary>
    /// The game before the change the kill interrupts: in the menu (or the first launch's race set-up) before the race
    /// is entered, or, for the reward box, once the tournament's last race is booked.
    /// </summary>
    public const string Before = "BEFORE ";

    /// <summary>The game at the kill point; the probe hangs after this line until it is killed.</summary>
    public const string Kill = "KILL ";
}
