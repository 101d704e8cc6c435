using Tarnveld.Core.Cards;

namespace Tarnveld.Configs;

/// <summary>Cards a car starts a race with.</summary>
public readonly record struct StartCardConfig(CardPower CardPower, CardRarity Rarity, int Count);
