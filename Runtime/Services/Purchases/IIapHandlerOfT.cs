/*
 * Adds a compile-time typed grant to the untyped handler contract.
 */
namespace Quillmoor.Services;

public interface IIapHandler<in T> : IIapHandler where T : IIapProduct
{
    Task Handle(T product);
}
