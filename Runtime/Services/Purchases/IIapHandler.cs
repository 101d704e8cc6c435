using Engine.Injection;

namespace Quillmoor.Services;

/// <summary>Grants the products of one type. A grant is stored before the returned task completes.</summary>
public interface IIapHandler
{
    bool CanHandle(IIapProduct product);

    Task Handle(IIapProduct product);

    Type GetProductType();

    void Initialize(DiContainer container);
}
