using Engine.Logging;
using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>
/// One content-system handle per key, shared by every request for it. A handle is released by whoever takes
/// it out of the map, and only then, so no path releases a handle twice or releases one that another load
/// has replaced. Main thread only.
/// </summary>
public class AssetLoadingService : Initializable, IAssetLoadingService, IDisposable
{
    private const string Tag = "[" + nameof(AssetLoadingService) + "] ";

    private readonly IAssetProvider _provider;
    private readonly Dictionary<object, AssetHandle> _handles = [];

    public AssetLoadingService(IAssetProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        _provider = provider;
    }

    public Task<T> LoadAsync<T>(AssetReference reference)
        where T : notnull =>
        reference is null
            ? Task.FromException<T>(new ArgumentNullException(nameof(reference)))
            : LoadAsync<T>(reference.RuntimeKey);

    public Task<T> LoadAsync<T>(object referenceKey)
        where T : notnull =>
        referenceKey is null
            ? Task.FromException<T>(new ArgumentNullException(nameof(referenceKey)))
            : LoadKeyAsync<T>(referenceKey);

    public void Unload(AssetReference reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        var key = reference.RuntimeKey;
        if (!_handles.Remove(key, out var handle))
        {
            Log.Warning(Tag + "Unload called but no handle found for key: {0}", key);
            return;
        }

        Log.Info(Tag + "Unloading asset for key: {0}", key);
        _provider.Release(handle);
    }

    /// <summary>
    /// Releases every handle in the map's order, failed ones included, taking each out before its release: a
    /// release that throws stops here, and the handles released so far are not released again later.
    /// </summary>
    public void ReleaseAll()
    {
        Log.Info(Tag + "Releasing all cached assets");
        foreach (var key in _handles.Keys.ToArray())
        {
            if (_handles.Remove(key, out var handle))
                _provider.Release(handle);
        }
    }

    public void Dispose()
    {
        Log.Info(Tag + "Disposing service and releasing all assets");
        ReleaseAll();
        GC.SuppressFinalize(this);
    }

    protected override async Task OnInitializeAsync(CancellationToken token)
    {
        Log.Info(Tag + "Initializing " + _provider.Name + "...");
        await _provider.InitializeAsync(token);
        Log.Info(Tag + _provider.Name + " initialized");
    }

    private static T AssetOf<T>(AssetHandle handle) =>
        handle.Result is T asset
            ? asset
            : throw new InvalidCastException($"The asset at '{handle.Key}' is a {handle.Result?.GetType().Name}, not a {typeof(T).Name}");

    private async Task<T> LoadKeyAsync<T>(object key)
        where T : notnull
    {
        // A request that finds a failed load takes it out and looks again: another request may have started
        // a fresh load of the key meanwhile, and that one is shared rather than replaced.
        while (_handles.TryGetValue(key, out var existing))
        {
            if (!existing.IsDone)
                await existing.Completion;
            if (existing.Status == AssetStatus.Succeeded)
                return AssetOf<T>(existing);

            Log.Warning(Tag + "Previous load failed for key: {0}. Releasing and retrying...", key);
            TakeOutAndRelease(key, existing);
        }

        var handle = _provider.Load<T>(key);
        _handles[key] = handle;
        await handle.Completion;
        if (handle.Status == AssetStatus.Succeeded)
        {
            Log.Info(Tag + "Asset loaded successfully for key: {0}", key);
            return AssetOf<T>(handle);
        }

        var error = handle.OperationException;
        TakeOutAndRelease(key, handle);
        Log.Error(Tag + "Failed to load asset for key: {0}. Exception: {1}", key, error?.Message);
        throw new InvalidOperationException($"Failed to load asset '{key}'", error);
    }

    private void TakeOutAndRelease(object key, AssetHandle handle)
    {
        if (_handles.TryGetValue(key, out var current) && current == handle)
        {
            _handles.Remove(key);
            _provider.Release(handle);
        }
    }
}
