/*
 * Ties the id "GoldPack" to the gold booster type.
 */
using Tarnveld.Core.Cards;

namespace Tarnveld.Services;

public sealed class GoldPackProduct : CardPackProduct
{
    public GoldPackProduct(int amount)
        : base("GoldPack", CardBoosterType.Gold, amount)
    {
    }
}
