namespace Quillmoor.Utility;

/// <summary>Disposes everything it holds in list order, then empties itself so it can be filled again.</summary>
public sealed class DisposableList : List<IDisposable>, IDisposable
{
    public void Dispose()
    {
        foreach (var disposable in this)
            disposable.Dispose();
        Clear();
    }
}
