using Tarnveld.Core.Cards;

namespace Tarnveld.Core.Configs;

/// <summary>One line of a weighted drop table.</summary>
public readonly record struct DropTableEntry(CardPower Power, CardRarity Rarity, int Weight);
