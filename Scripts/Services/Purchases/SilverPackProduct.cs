/*
 * Ties the id "SilverPack" to the silver booster type.
 */
using Tarnveld.Core.Cards;

namespace Tarnveld.Services;

public sealed class SilverPackProduct : CardPackProduct
{
    public SilverPackProduct(int amount)
        : base("SilverPack", CardBoosterType.Silver, amount)
    {
    }
}
