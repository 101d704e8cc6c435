using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>Adds the packs to the stored card packs, which are written at once.</summary>
public abstract class CardPackIapHandler<T>(string logFormat) : GrantingIapHandler<T, ICardStorageService>(logFormat)
    where T : CardPackProduct
{
    protected override int Grant(ICardStorageService service, T product)
    {
        service.AddCardPack(product.PackType, product.Amount);
        return product.Amount;
    }
}
