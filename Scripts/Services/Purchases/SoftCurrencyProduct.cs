/*
 * Ties the id "SoftCurrency" to the key its balance is stored under.
 */
using Tarnveld.Data;

namespace Tarnveld.Services;

public sealed class SoftCurrencyProduct : CurrencyProduct
{
    public SoftCurrencyProduct(int amount)
        : base("SoftCurrency", CurrencyKeys.SoftCurrencyKey, amount)
    {
    }
}
