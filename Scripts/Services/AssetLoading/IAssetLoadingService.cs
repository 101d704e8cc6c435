using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>
/// Loads assets by address and keeps one shared load per key: every request for a key gets the same asset
/// until the key is unloaded. A key whose load failed is loaded again on the next request.
/// </summary>
public interface IAssetLoadingService : IService
{
    /// <summary>No reference fails the task with an argument-null error.</summary>
    Task<T> LoadAsync<T>(AssetReference reference)
        where T : notnull;

    Task<T> LoadAsync<T>(object referenceKey)
        where T : notnull;

    /// <summary>Releases the key's asset for every user of it.</summary>
    void Unload(AssetReference reference);

    void ReleaseAll();
}
