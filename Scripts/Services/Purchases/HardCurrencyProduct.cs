/*
 * Ties the id "HardCurrency" to the key its balance is stored under.
 */
using Tarnveld.Data;

namespace Tarnveld.Services;

public sealed class HardCurrencyProduct : CurrencyProduct
{
    public HardCurrencyProduct(int amount)
        : base("HardCurrency", CurrencyKeys.HardCurrencyKey, amount)
    {
    }
}
