/*
 * Earns bought hard currency through the shared handler and logs the amount.
 */
namespace Tarnveld.Services;

public sealed class HardCurrencyIapHandler : CurrencyIapHandler<HardCurrencyProduct>
{
    public HardCurrencyIapHandler()
        : base("HardCurrencyIapHandler: added {0}")
    {
    }
}
