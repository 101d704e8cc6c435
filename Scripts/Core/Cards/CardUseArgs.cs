namespace Tarnveld.Core.Cards;

/// <summary>The card the player dropped from the hand.</summary>
public readonly struct CardUseArgs
{
    public CardUseArgs(CardPower cardPower, CardRarity rarity)
    {
        Card = cardPower;
        Rarity = rarity;
    }

    public CardPower Card { get; }

    public CardRarity Rarity { get; }
}
