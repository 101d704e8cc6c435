namespace Quillmoor.Services;

/// <summary>The content system that loads assets by address: it starts up once, loads by key and releases loads.</summary>
public interface IAssetProvider
{
    /// <summary>The system's name, for the log.</summary>
    string Name { get; }

    Task InitializeAsync(CancellationToken token);

    /// <summary>Starts loading the asset at the key as a <typeparamref name="T"/>; the handle reports how it went.</summary>
    AssetHandle Load<T>(object key)
        where T : notnull;

    /// <summary>Gives the load's asset back. Releasing a handle again does nothing; a running load fails.</summary>
    void Release(AssetHandle handle);
}
