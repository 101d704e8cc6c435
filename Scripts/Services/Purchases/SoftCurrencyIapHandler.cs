/*
 * Earns bought soft currency through the shared handler and logs the amount.
 */
namespace Tarnveld.Services;

public sealed class SoftCurrencyIapHandler : CurrencyIapHandler<SoftCurrencyProduct>
{
    public SoftCurrencyIapHandler()
        : base("SoftCurrencyIapHandler: added {0}")
    {
    }
}
