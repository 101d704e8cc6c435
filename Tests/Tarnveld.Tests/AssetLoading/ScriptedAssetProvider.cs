using Quillmoor.Services;

namespace Tarnveld.Tests.AssetLoading;

/// <summary>A content system whose loads finish when the test says so; it records every load and every release asked of it.</summary>
public sealed class ScriptedAssetProvider : IAssetProvider
{
    private readonly HashSet<AssetHandle> _released = [];

    public string Name => "ScriptedContent";

    public List<AssetHandle> Loads { get; } = [];

    public List<AssetHandle> Releases { get; } = [];

    /// <summary>A release of this handle throws, as a broken content system would.</summary>
    public AssetHandle? FailingRelease { get; set; }

    public Task InitializeAsync(CancellationToken token) => Task.CompletedTask;

    public AssetHandle Load<T>(object key)
        where T : notnull
    {
        var handle = new AssetHandle(key);
        Loads.Add(handle);
        return handle;
    }

    public void Release(AssetHandle handle)
    {
        Releases.Add(handle);
        if (!_released.Add(handle))
            throw new InvalidOperationException($"The handle of '{handle.Key}' was released twice");
        if (handle == FailingRelease)
            throw new IOException("The content system could not let go");
    }

    public int LoadsOf(object key) => Loads.Count(handle => Equals(handle.Key, key));
}
