using Engine.Storage;

namespace Tarnveld.RaceProbe;

/// <summary>
/// The game's store, passed through, with a trap that springs once armed: right after the next flush has reached the
/// disk, in the middle of whatever change asked for it, so a kill lands between that write and any that follow it.
/// </summary>
public sealed class FlushTrap : PreferenceStoreDecorator
{
    private Action? _spring;

    public FlushTrap(IPreferenceStore store)
        : base(store)
    {
    }

    /// <summary>Springs <paramref name="spring"/> after the next flush, once.</summary>
    public void Arm(Action spring)
    {
        ArgumentNullException.ThrowIfNull(spring);
        _spring = spring;
    }

    public override void Flush()
    {
        Inner.Flush();
        var spring = _spring;
        _spring = null;
        spring?.Invoke();
    }
}
