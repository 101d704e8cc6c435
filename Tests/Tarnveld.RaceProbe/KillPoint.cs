namespace Tarnveld.RaceProbe;

/// <summary>Where in a tournament race the probe hangs for the test to kill it.</summary>
public enum KillPoint
{
    /// <summary>The race is set up and waits for the start button.</summary>
    BeforeFirstMove,

    /// <summary>The player's car is on its way to the clicked cell.</summary>
    MidDrive,

    /// <summary>A pack bought in the race has just been stored.</summary>
    AfterPackBought,

    /// <summary>A bought pack has just been opened and its cards dealt.</summary>
    AfterPackOpened,

    /// <summary>A card of the hand has just been played.</summary>
    AfterCardPlayed,

    /// <summary>The race is booked and its results screen is up, not yet continued.</summary>
    OnResultsScreen,

    /// <summary>In the pack purchase, right after its first write reached the disk.</summary>
    InPackPurchase,

    /// <summary>In the pack opening, right after its first write reached the disk.</summary>
    InPackOpening,

    /// <summary>In the booking of the finished race, right after its first write reached the disk.</summary>
    InRaceBooking,

    /// <summary>
    /// The tournament raced to its end, then in the completion and payment of its reward box, right after their
    /// first write reached the disk.
    /// </summary>
    InBoxPayment,
}
