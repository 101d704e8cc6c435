namespace Tarnveld.Configs;

/// <summary>One model of a track item: the block code it shows for and the content address of the model.</summary>
public sealed record TrackObjectViewConfig(int Id, string TrackObjectView);
