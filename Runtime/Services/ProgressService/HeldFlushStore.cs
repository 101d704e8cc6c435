using Engine.Storage;

namespace Quillmoor.Services;

/// <summary>
/// The store behind the progress service: while a hold is open its flushes wait, and the last hold to close flushes
/// once for all of them, so the writes of one change reach the disk in one file write.
/// </summary>
internal sealed class HeldFlushStore : PreferenceStoreDecorator
{
    private int _holds;
    private bool _flushWaits;

    public HeldFlushStore(IPreferenceStore store)
        : base(store)
    {
    }

    public override void Flush()
    {
        if (_holds > 0)
            _flushWaits = true;
        else
            Inner.Flush();
    }

    public void Hold() => _holds++;

    public void Release()
    {
        if (_holds == 0)
            throw new InvalidOperationException("No write hold is open");
        _holds--;
        if (_holds > 0 || !_flushWaits)
            return;
        _flushWaits = false;
        Inner.Flush();
    }
}
