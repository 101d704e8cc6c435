using Engine.Injection;
using Engine.Logging;
using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>Adds the amount to the stored balance, which is written at once.</summary>
public abstract class CurrencyIapHandler<T> : BaseIapHandler<T> where T : CurrencyProduct
{
    private readonly string _logFormat;
    private ICurrencyService? _currencyService;

    protected CurrencyIapHandler(string logFormat) => _logFormat = logFormat;

    public override void Initialize(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _currencyService = container.Resolve<ICurrencyService>();
    }

    public override Task Handle(T product)
    {
        ArgumentNullException.ThrowIfNull(product);
        (_currencyService ?? throw NotInitialized()).EarnCurrency(product.CurrencyKey, product.Amount);
        Log.Info(_logFormat, product.Amount);
        return Task.CompletedTask;
    }

    private InvalidOperationException NotInitialized() => new(GetType().Name + " is used before its Initialize");
}
