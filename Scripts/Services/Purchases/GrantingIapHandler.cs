using Engine.Injection;
using Engine.Logging;
using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>Grants a product through one game service resolved at start, then logs what it granted.</summary>
public abstract class GrantingIapHandler<TProduct, TService> : BaseIapHandler<TProduct>
    where TProduct : class, IIapProduct
    where TService : class
{
    private readonly string _logFormat;
    private TService? _service;

    protected GrantingIapHandler(string logFormat) => _logFormat = logFormat;

    public override void Initialize(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _service = container.Resolve<TService>();
    }

    public override Task Handle(TProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var amount = Grant(_service ?? throw new InvalidOperationException(GetType().Name + " is used before its Initialize"), product);
        Log.Info(_logFormat, amount);
        return Task.CompletedTask;
    }

    /// <summary>Grants the product and answers the amount granted, for the log.</summary>
    protected abstract int Grant(TService service, TProduct product);
}
