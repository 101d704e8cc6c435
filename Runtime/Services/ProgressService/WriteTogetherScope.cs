namespace Quillmoor.Services;

/// <summary>One open hold on the store's flushes; disposing it, once, closes the hold.</summary>
internal sealed class WriteTogetherScope : IDisposable
{
    private HeldFlushStore? _store;

    public WriteTogetherScope(HeldFlushStore store)
    {
        _store = store;
        store.Hold();
    }

    public void Dispose()
    {
        var store = _store;
        _store = null;
        store?.Release();
    }
}
