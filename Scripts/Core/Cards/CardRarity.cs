/*
 * Grades cards; the explicit numbers keep values unchanged if members are reordered.
 */
namespace Tarnveld.Core.Cards;

public enum CardRarity
{
    Common = 0,
    Rare = 1,
    Legendary = 2,
}
