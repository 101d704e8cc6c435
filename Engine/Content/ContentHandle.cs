namespace Engine.Content;

/// <summary>
/// A shared, reference-counted hold on one loaded asset. Every acquire of the same address and type
/// returns the same handle; the asset is dropped when the last hold is released.
/// </summary>
public sealed class ContentHandle<T>
    where T : notnull
{
    private readonly T _asset;

    internal ContentHandle(ContentLoader owner, string address, T asset)
    {
        Owner = owner;
        Address = address;
        _asset = asset;
    }

    public string Address { get; }

    public int ReferenceCount { get; private set; }

    public bool IsReleased => ReferenceCount == 0;

    public T Asset => IsReleased
        ? throw new InvalidOperationException($"The content handle of '{Address}' was released.")
        : _asset;

    internal ContentLoader Owner { get; }

    internal void AddReference() => ReferenceCount++;

    internal void RemoveReference() => ReferenceCount--;
}
