using Tarnveld.Core.Cards;

namespace Tarnveld.Core.Events;

/// <summary>A card that joins the player's cards.</summary>
public readonly struct CardAddArgs
{
    public CardAddArgs(CardPower cardPower, CardRarity rarity)
    {
        CardPower = cardPower;
        Rarity = rarity;
    }

    public CardPower CardPower { get; }

    public CardRarity Rarity { get; }
}
