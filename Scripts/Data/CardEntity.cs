/*
 * Represents a card as a read-only pair of power and rarity with value equality, so
 * CardStorageData can count and remove cards by comparing them with a newly built one.
 */
using Tarnveld.Core.Cards;

namespace Tarnveld.Data;

/// <summary>One stored card; two cards are equal when power and rarity match.</summary>
public sealed class CardEntity : IEquatable<CardEntity>
{
    public CardEntity(CardPower cardPower, CardRarity cardRarity)
    {
        CardPower = cardPower;
        CardRarity = cardRarity;
    }

    public CardPower CardPower { get; }

    public CardRarity CardRarity { get; }

    public bool Equals(CardEntity? other) => other is not null && CardPower == other.CardPower && CardRarity == other.CardRarity;

    public override bool Equals(object? obj) => obj is CardEntity other && obj.GetType() == GetType() && Equals(other);

    /// <summary>
    /// Hashes the same two properties that Equals compares, so equal cards share a hash.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(CardPower, CardRarity);
}
