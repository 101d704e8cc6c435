namespace Tarnveld.Core.Configs;

/// <summary>One model of a track item: the block code it shows and the model's id.</summary>
public sealed class TrackObjectViewConfig
{
    /// <summary>The block code (1 single traffic, 2 double traffic, 3 road block, 6 to 8 pack pickups).</summary>
    public int Id { get; init; }

    /// <summary>The id of the model the item shows.</summary>
    public string TrackObjectView { get; init; } = "";
}
