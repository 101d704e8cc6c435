namespace Tarnveld.Rewards;

/// <summary>The rarity of a reward box; a tournament's final place picks it.</summary>
public enum RewardRarity
{
    Common = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}
