using R3;

namespace Quillmoor.Services;

/// <summary>
/// Countable player resources that refill over time, also while the game is closed. Every published amount is
/// the amount after the change. A resource that is not configured fails every operation that names it.
/// </summary>
public interface IResourcesService<T> : IService where T : notnull
{
    /// <summary>Additions with a reason, real or virtual.</summary>
    Observable<(T Resource, int Amount, string Reason)> OnResourceAdded { get; }

    /// <summary>Subtractions with a reason.</summary>
    Observable<(T Resource, int Amount, string Reason)> OnResourceUsed { get; }

    /// <summary>The resource of every virtual addition.</summary>
    Observable<T> OnVirtualAdded { get; }

    void Add(T resource, int amount, string reason = "");

    void Subtract(T resource, int amount, string reason = "");

    bool HasAmount(T resource, int amount);

    ResourceRuntimeData<T> GetResourceData(T type);

    /// <summary>Changes nothing; tells the listeners as if the amount had been added.</summary>
    void AddVirtual(T resource, int amount, string reason);
}
