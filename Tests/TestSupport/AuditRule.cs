namespace TestSupport;

/// <summary>What a look at the screen checks: each rule names one way a player can fail to see or reach something.</summary>
public enum AuditRule
{
    /// <summary>A live control lies wholly in the window, clear of the banner strip, and a press at its middle reaches it.</summary>
    Reachable,

    /// <summary>No two live controls overlap.</summary>
    Apart,

    /// <summary>A text fits its rectangle and panel, breaks no word and overlaps no other text or icon.</summary>
    Fits,

    /// <summary>A text is at least 11 px tall in the default window.</summary>
    Legible,

    /// <summary>A text stands out from what is drawn behind it at the AA contrast levels.</summary>
    Contrast,

    /// <summary>In a race, the player's car, the lit cells and the marked targets show in the window under no interface.</summary>
    RaceInView,
}
