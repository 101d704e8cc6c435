using Engine.Injection;
using Engine.Logging;
using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>Adds the packs to the stored card packs, which are written at once.</summary>
public abstract class CardPackIapHandler<T> : BaseIapHandler<T> where T : CardPackProduct
{
    private readonly string _logFormat;
    private ICardStorageService? _cardStorageService;

    protected CardPackIapHandler(string logFormat) => _logFormat = logFormat;

    public override void Initialize(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _cardStorageService = container.Resolve<ICardStorageService>();
    }

    public override Task Handle(T product)
    {
        ArgumentNullException.ThrowIfNull(product);
        (_cardStorageService ?? throw NotInitialized()).AddCardPack(product.PackType, product.Amount);
        Log.Info(_logFormat, product.Amount);
        return Task.CompletedTask;
    }

    private InvalidOperationException NotInitialized() => new(GetType().Name + " is used before its Initialize");
}
