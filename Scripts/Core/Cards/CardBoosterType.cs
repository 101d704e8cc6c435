namespace Tarnveld.Core.Cards;

/// <summary>The kind of a card pack.</summary>
public enum CardBoosterType
{
    Bronze = 0,
    Silver = 1,
    Gold = 2,
}
