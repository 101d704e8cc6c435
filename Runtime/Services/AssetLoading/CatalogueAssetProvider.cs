using Engine.Content;
using Engine.Logging;
using Engine.Tasks;

namespace Quillmoor.Services;

/// <summary>
/// Loads assets by address through the asset catalogue: an address names a JSON content file, read as the
/// requested type and shared through the content loader's handles until released. Catalogue entries whose file
/// would lie outside the content root are refused at start-up. Loads finish on a later frame, in the update
/// stage, like those of a streaming content system. Main thread only.
/// </summary>
public sealed class CatalogueAssetProvider : IAssetProvider
{
    public const string DefaultCatalogueAddress = "Assets/AssetCatalogue.json";

    private readonly ContentLoader _content;
    private readonly string _catalogueAddress;
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<AssetHandle, Action?> _loads = [];
    private bool _initialized;

    public CatalogueAssetProvider(ContentLoader content, string catalogueAddress = DefaultCatalogueAddress)
    {
        ArgumentNullException.ThrowIfNull(content);
        ContentAddress.Validate(catalogueAddress);
        _content = content;
        _catalogueAddress = catalogueAddress;
    }

    public string Name => "AssetCatalogue";

    /// <summary>Addresses the catalogue serves.</summary>
    public IReadOnlyCollection<string> Addresses => _files.Keys;

    /// <summary>Reads the catalogue on the next frame; an unreadable catalogue fails the start.</summary>
    public async Task InitializeAsync(CancellationToken token)
    {
        await GameTask.NextFrame(token);
        var catalogue = _content.LoadJson<AssetCatalogue>(_catalogueAddress);
        _files.Clear();
        foreach (var (address, file) in catalogue.Entries)
            AddEntry(address, file);
        _initialized = true;
    }

    public AssetHandle Load<T>(object key)
        where T : notnull
    {
        var handle = new AssetHandle(key);
        _loads.Add(handle, null);
        LoadAsync<T>(handle).Forget();
        return handle;
    }

    public void Release(AssetHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (!_loads.Remove(handle, out var releaseContent))
            return;
        releaseContent?.Invoke();
    }

    private void AddEntry(string address, string file)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Error("[AssetCatalogue] The catalogue {0} holds an entry without an address", _catalogueAddress);
            return;
        }

        try
        {
            ContentAddress.Validate(file);
        }
        catch (ArgumentException exception)
        {
            Log.Error("[AssetCatalogue] The address {0} is left out: {1}", address, exception.Message);
            return;
        }

        _files[address] = file;
    }

    private async Task LoadAsync<T>(AssetHandle handle)
        where T : notnull
    {
        await GameTask.NextFrame();
        if (!_loads.ContainsKey(handle))
        {
            handle.Fail(new OperationCanceledException($"The load of '{handle.Key}' was released before it finished"));
            return;
        }

        ContentHandle<T> content;
        try
        {
            content = _content.Acquire<T>(ResolveFile(handle.Key));
        }
        catch (Exception exception)
        {
            handle.Fail(exception);
            return;
        }

        _loads[handle] = () => _content.Release(content);
        handle.Succeed(content.Asset);
    }

    private string ResolveFile(object key)
    {
        if (!_initialized)
            throw new InvalidOperationException($"{Name} loads only after its start");
        if (key is not string address)
            throw new ArgumentException($"An asset key is its address as text, not a {key.GetType().Name}", nameof(key));
        return _files.TryGetValue(address, out var file)
            ? file
            : throw new KeyNotFoundException($"The asset catalogue has no address '{address}'");
    }
}
