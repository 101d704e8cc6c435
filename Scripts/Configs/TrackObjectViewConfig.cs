namespace Tarnveld.Configs;

/// <summary>One model of a track item: the block code it shows for and the model's id in the track's item catalogue.</summary>
public sealed record TrackObjectViewConfig(int Id, string TrackObjectView);
