/*
 * Pairs a product id with the kind and number of packs that CardPackIapHandler stores.
 */
using Quillmoor.Services;
using Tarnveld.Core.Cards;

namespace Tarnveld.Services;

/// <summary>A number of card packs of one kind.</summary>
public abstract class CardPackProduct : IIapProduct
{
    private readonly string _productId;

    protected CardPackProduct(string productId, CardBoosterType packType, int amount)
    {
        // A negative amount throws before anything is set; zero passes and grants no packs.
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        _productId = productId;
        PackType = packType;
        Amount = amount;
    }

    public string ProductId => _productId;

    public CardBoosterType PackType { get; }

    public int Amount { get; }
}
