using Tarnveld.Core.Cards;

namespace Tarnveld.Configs;

/// <summary>One line of a weighted drop table: the card and how many times it goes into the bag a pack is drawn from.</summary>
public readonly record struct DropTableEntry(CardPower Power, CardRarity Rarity, int Weight);
