using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>Adds the amount to the stored balance, which is written at once.</summary>
public abstract class CurrencyIapHandler<T>(string logFormat) : GrantingIapHandler<T, ICurrencyService>(logFormat)
    where T : CurrencyProduct
{
    protected override int Grant(ICurrencyService service, T product)
    {
        service.EarnCurrency(product.CurrencyKey, product.Amount);
        return product.Amount;
    }
}
