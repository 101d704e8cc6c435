using Engine.Content;
using Engine.Tasks;
using Quillmoor.Services;
using Tarnveld.Services;

namespace Tarnveld.Tests.Menu;

/// <summary>
/// Serves the shipped assets through the catalogue, each load a set number of frames after the one before, as a
/// slow content system would; loads of the keys in <see cref="Instant"/> finish at once.
/// </summary>
public sealed class SlowAssets(ContentLoader content, int framesPerLoad) : Initializable, IAssetLoadingService
{
    private readonly AssetCatalogue _catalogue = content.LoadJson<AssetCatalogue>(CatalogueAssetProvider.DefaultCatalogueAddress);
    private Task _last = Task.CompletedTask;

    public HashSet<string> Instant { get; } = [];

    /// <summary>Keys whose load fails, as a missing asset's would.</summary>
    public HashSet<string> Missing { get; } = [];

    public Task<T> LoadAsync<T>(AssetReference reference)
        where T : notnull => LoadAsync<T>(reference.RuntimeKey);

    public Task<T> LoadAsync<T>(object referenceKey)
        where T : notnull
    {
        var key = (string)referenceKey;
        if (Missing.Contains(key))
            return Task.FromException<T>(new KeyNotFoundException($"No asset at '{key}'"));
        var asset = content.LoadJson<T>(_catalogue.Entries[key]);
        if (Instant.Contains(key))
            return Task.FromResult(asset);
        var previous = _last;
        var load = After(previous, asset);
        _last = load;
        return load;
    }

    public void Unload(AssetReference reference)
    {
    }

    public void ReleaseAll()
    {
    }

    private async Task<T> After<T>(Task previous, T asset)
    {
        await previous;
        await GameTask.DelayFrames(framesPerLoad);
        return asset;
    }
}
