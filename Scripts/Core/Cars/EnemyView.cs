namespace Tarnveld.Core.Cars;

/// <summary>The car view of an enemy's car.</summary>
public sealed class EnemyView : CarView;
