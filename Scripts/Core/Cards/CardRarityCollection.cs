namespace Tarnveld.Core.Cards;

/// <summary>A stored list of card rarities.</summary>
public sealed record CardRarityCollection
{
    public CardRarity[] Rarities { get; init; } = [];
}
