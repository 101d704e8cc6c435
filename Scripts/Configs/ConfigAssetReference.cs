namespace Tarnveld.Configs;

/// <summary>One entry of the config list: the full name of a config class and the content address of its asset.</summary>
public sealed record ConfigAssetReference(string Type, string Address);
