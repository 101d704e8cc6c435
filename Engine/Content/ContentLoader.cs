using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Loads content files by address from one content root. Direct loads read the file every time;
/// <see cref="Acquire{T}"/> shares one cached asset per address and type until its last release.
/// </summary>
public sealed class ContentLoader
{
    private readonly object _gate = new();
    private readonly Dictionary<(string Address, Type Type), object> _handles = [];

    public ContentLoader(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>True when a file exists at the address; a folder is not content.</summary>
    public bool Exists(string address) => File.Exists(ContentAddress.ToPath(Root, address));

    public string LoadText(string address) => File.ReadAllText(ExistingPath(address));

    public byte[] LoadBytes(string address) => File.ReadAllBytes(ExistingPath(address));

    public T LoadJson<T>(string address)
    {
        var text = LoadText(address);
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, JsonSettings.Default);
        }
        catch (JsonException exception)
        {
            throw new JsonException($"Content '{address}' is not valid JSON for {typeof(T).Name}: {exception.Message}", exception);
        }

        return value ?? throw new JsonException($"Content '{address}' holds null instead of {typeof(T).Name}.");
    }

    public bool TryLoadText(string address, out string text)
    {
        var path = ContentAddress.ToPath(Root, address);
        if (!File.Exists(path))
        {
            text = "";
            return false;
        }

        text = File.ReadAllText(path);
        return true;
    }

    /// <summary>
    /// Takes a hold on the asset at the address: a string is the file's text, a byte array its bytes, any
    /// other type is read as JSON. A failed load caches nothing, so the next acquire tries again.
    /// </summary>
    public ContentHandle<T> Acquire<T>(string address)
        where T : notnull
    {
        ContentAddress.Validate(address);
        lock (_gate)
        {
            if (!_handles.TryGetValue((address, typeof(T)), out var cached))
            {
                cached = new ContentHandle<T>(this, address, Read<T>(address));
                _handles.Add((address, typeof(T)), cached);
            }

            var handle = (ContentHandle<T>)cached;
            handle.AddReference();
            return handle;
        }
    }

    /// <summary>Gives back one hold; the last one drops the cached asset.</summary>
    public void Release<T>(ContentHandle<T> handle)
        where T : notnull
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (handle.Owner != this)
            throw new ArgumentException($"The content handle of '{handle.Address}' belongs to another loader.", nameof(handle));

        lock (_gate)
        {
            if (handle.IsReleased)
                throw new InvalidOperationException($"The content handle of '{handle.Address}' was already released.");

            handle.RemoveReference();
            if (handle.IsReleased)
                _handles.Remove((handle.Address, typeof(T)));
        }
    }

    private T Read<T>(string address)
    {
        if (typeof(T) == typeof(string))
            return (T)(object)LoadText(address);
        if (typeof(T) == typeof(byte[]))
            return (T)(object)LoadBytes(address);
        return LoadJson<T>(address);
    }

    private string ExistingPath(string address)
    {
        var path = ContentAddress.ToPath(Root, address);
        if (!File.Exists(path))
            throw new FileNotFoundException($"No content at address '{address}' under '{Root}'.", path);
        return path;
    }
}
