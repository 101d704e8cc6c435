/*
 * Fans one driver registration out to many receivers. TryInitialize enters this object with a
 * TickDriver for ticks, fixed ticks and late ticks; the driver's calls then arrive at Tick,
 * FixedTick and LateTick, which each walk their own list. Adding and removing receivers touches
 * only the lists, so it works with or without a driver. TryRelease must run before another driver
 * can take over.
 */
using Engine.Injection;

namespace Quillmoor.Utility;

/// <summary>
/// Receivers are kept per kind in the order added, each once; they keep their place while the container is
/// unregistered and tick again as soon as some driver takes it back.
/// </summary>
public class TicksContainer : ITicksContainer, ITickable, IFixedTickable, ILateTickable
{
    private readonly List<ITickable> _tickables = [];
    private readonly List<IFixedTickable> _fixedTickables = [];
    private readonly List<ILateTickable> _lateTickables = [];
    private TickDriver? _tickManager;
    private bool _initialized;

    public virtual bool Initialized => _initialized;

    public virtual void TryInitialize(TickDriver tickDriver)
    {
        ArgumentNullException.ThrowIfNull(tickDriver);
        // A second driver is ignored until TryRelease clears the first, so the receivers never
        // hang on two drivers at once.
        if (_initialized || _tickManager is not null)
            return;
        _tickManager = tickDriver;
        tickDriver.AddTickable(this);
        tickDriver.AddFixedTickable(this);
        tickDriver.AddLateTickable(this);
        _initialized = true;
    }

    public virtual void TryRelease()
    {
        if (!_initialized || _tickManager is null)
            return;
        _tickManager.RemoveTickable(this);
        _tickManager.RemoveFixedTickable(this);
        _tickManager.RemoveLateTickable(this);
        _tickManager = null;
        _initialized = false;
    }

    /// <summary>
    /// One object joins a list for each tick interface its runtime type implements, whatever T is;
    /// null or an object with none of them joins nothing.
    /// </summary>
    public virtual void TryAddTicks<T>(T target)
    {
        if (target is ITickable tickable && !_tickables.Contains(tickable))
            _tickables.Add(tickable);
        if (target is IFixedTickable fixedTickable && !_fixedTickables.Contains(fixedTickable))
            _fixedTickables.Add(fixedTickable);
        if (target is ILateTickable lateTickable && !_lateTickables.Contains(lateTickable))
            _lateTickables.Add(lateTickable);
    }

    public virtual void TryRemoveTicks<T>(T target)
    {
        if (target is ITickable tickable)
            _tickables.Remove(tickable);
        if (target is IFixedTickable fixedTickable)
            _fixedTickables.Remove(fixedTickable);
        if (target is ILateTickable lateTickable)
            _lateTickables.Remove(lateTickable);
    }

    public virtual void Tick()
    {
        // Count is read again on every pass, so a receiver added during the walk still ticks in
        // it; a foreach would throw once the list changed.
        for (var i = 0; i < _tickables.Count; i++)
            _tickables[i].Tick();
    }

    public virtual void FixedTick()
    {
        for (var i = 0; i < _fixedTickables.Count; i++)
            _fixedTickables[i].FixedTick();
    }

    public virtual void LateTick()
    {
        for (var i = 0; i < _lateTickables.Count; i++)
            _lateTickables[i].LateTick();
    }
}
