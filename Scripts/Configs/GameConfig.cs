namespace Tarnveld.Configs;

/// <summary>Base of the top-level config assets, the ones the config provider serves by class.</summary>
public abstract class GameConfig;
