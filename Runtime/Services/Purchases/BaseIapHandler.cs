/*
 * Forwards the untyped handler calls to the typed ones for product type T, so a concrete handler
 * writes just the typed Handle and Initialize.
 */
using Engine.Injection;

namespace Quillmoor.Services;

/// <summary>A handler of the products of type <typeparamref name="T"/>.</summary>
public abstract class BaseIapHandler<T> : IIapHandler<T> where T : IIapProduct
{
    public virtual bool CanHandle(IIapProduct product) => product is T;

    /// <summary>
    /// A product of another type throws straight from the call, not through a faulted task.
    /// </summary>
    public virtual Task Handle(IIapProduct product) =>
        product is T typed ? Handle(typed) : throw new ArgumentException("Invalid product type", nameof(product));

    public virtual Type GetProductType() => typeof(T);

    public abstract Task Handle(T product);

    public abstract void Initialize(DiContainer container);
}
