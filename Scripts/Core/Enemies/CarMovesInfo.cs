namespace Tarnveld.Core.Enemies;

/// <summary>An enemy's card pacing: its start cards spread evenly over the turns it is expected to need.</summary>
public sealed class CarMovesInfo
{
    /// <summary>Card budget earned per turn.</summary>
    public float CardPerRoundValue { get; set; }

    /// <summary>Card budget now; a card costs 1.</summary>
    public float CardsCountAvailable { get; set; }

    /// <summary>Expected number of turns to the finish.</summary>
    public float AverageTurnValue { get; set; }
}
