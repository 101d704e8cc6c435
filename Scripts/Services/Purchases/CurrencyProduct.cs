/*
 * Pairs a product id with the currency key and amount that CurrencyIapHandler earns.
 */
using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>An amount of one currency.</summary>
public abstract class CurrencyProduct : IIapProduct
{
    private readonly string _productId;

    protected CurrencyProduct(string productId, string currencyKey, int amount)
    {
        // A negative amount throws, so a purchase cannot lower a balance; zero passes.
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        _productId = productId;
        CurrencyKey = currencyKey;
        Amount = amount;
    }

    public string ProductId => _productId;

    public string CurrencyKey { get; }

    public int Amount { get; }
}
