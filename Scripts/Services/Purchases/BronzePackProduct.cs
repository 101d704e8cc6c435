/*
 * Ties the id "BronzePack" to the bronze booster type.
 */
using Tarnveld.Core.Cards;

namespace Tarnveld.Services;

public sealed class BronzePackProduct : CardPackProduct
{
    public BronzePackProduct(int amount)
        : base("BronzePack", CardBoosterType.Bronze, amount)
    {
    }
}
