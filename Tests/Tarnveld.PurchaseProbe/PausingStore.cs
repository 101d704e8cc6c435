using Engine.Storage;

namespace Tarnveld.PurchaseProbe;

/// <summary>The preferences, passing a moment at the end of every write to disk.</summary>
public sealed class PausingStore : PreferenceStoreDecorator
{
    private readonly PausePoints _points;

    public PausingStore(IPreferenceStore store, PausePoints points)
        : base(store) => _points = points;

    public override void Flush()
    {
        base.Flush();
        _points.Pass("flush");
    }
}
