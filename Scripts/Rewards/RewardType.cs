/*
 * Names the reward kinds, with explicit values that reordering leaves unchanged.
 */
namespace Tarnveld.Rewards;

public enum RewardType
{
    SoftCurrency = 0,
    HardCurrency = 1,
    BronzeCardPack = 2,
    SilverCardPack = 3,
    GoldCardPack = 4,
}
