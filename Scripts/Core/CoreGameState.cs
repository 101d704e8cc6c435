namespace Tarnveld.Core;

/// <summary>The phase of a race.</summary>
public enum CoreGameState
{
    None = 0,
    Intro = 1,

    /// <summary>The race waits for the player's start button.</summary>
    PlayerPrep = 2,
    PlayerTurn = 3,

    /// <summary>A played card waits for its target.</summary>
    SelectTarget = 4,
    EnemyTurn = 5,
    PlayerFinish = 6,
}
