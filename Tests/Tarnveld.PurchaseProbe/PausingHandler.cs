using Engine.Injection;
using Quillmoor.Services;

namespace Tarnveld.PurchaseProbe;

/// <summary>A handler that passes the moments before and after the grant of the handler it wraps.</summary>
public sealed class PausingHandler : IIapHandler
{
    private readonly IIapHandler _inner;
    private readonly PausePoints _points;

    public PausingHandler(IIapHandler inner, PausePoints points)
    {
        _inner = inner;
        _points = points;
    }

    public bool CanHandle(IIapProduct product) => _inner.CanHandle(product);

    public async Task Handle(IIapProduct product)
    {
        _points.Pass("before");
        await _inner.Handle(product);
        _points.Pass("after");
    }

    public Type GetProductType() => _inner.GetProductType();

    public void Initialize(DiContainer container) => _inner.Initialize(container);
}
