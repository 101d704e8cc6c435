namespace Quillmoor.Services;

/// <summary>
/// An object started once, asynchronously, in an order its owner fixes, and released when its owner goes away.
/// An <see cref="Order"/> of 0 or more starts it one after another with the other ordered objects; a negative one
/// starts it together with the unordered objects, after every ordered one.
/// </summary>
public interface IInitializable
{
    bool Initialized { get; }

    int Order { get; set; }

    Task InitializeAsync(CancellationToken token);

    void Release();
}
