namespace Tarnveld.Core.Cards;

/// <summary>What a card does.</summary>
public enum CardPower
{
    None = 0,
    Nitro = 1,

    /// <summary>Stop: puts a stop sign on a cell.</summary>
    Brick = 2,

    /// <summary>Overtake: swaps the car with the car or traffic ahead.</summary>
    Jump = 3,
    Handbrake = 4,
    Detonate = 5,
}
