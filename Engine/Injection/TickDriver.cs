namespace Engine.Injection;

/// <summary>
/// Calls its per-frame, fixed-step and late receivers when the frame loop drives it. An exception from a receiver is
/// logged and ends that pass only: the receivers after it miss this call, and the next pass runs them all again.
/// Main thread only; a pass allocates nothing once its buffer has grown to the number of receivers.
/// </summary>
public sealed class TickDriver
{
    private readonly TickList<ITickable> _tickables = new(static receiver => receiver.Tick());
    private readonly TickList<IFixedTickable> _fixedTickables = new(static receiver => receiver.FixedTick());
    private readonly TickList<ILateTickable> _lateTickables = new(static receiver => receiver.LateTick());

    /// <returns>False when the receiver was already added.</returns>
    public bool AddTickable(ITickable receiver) => _tickables.Add(receiver);

    /// <returns>False when the receiver was not added.</returns>
    public bool RemoveTickable(ITickable receiver) => _tickables.Remove(receiver);

    public bool AddFixedTickable(IFixedTickable receiver) => _fixedTickables.Add(receiver);

    public bool RemoveFixedTickable(IFixedTickable receiver) => _fixedTickables.Remove(receiver);

    public bool AddLateTickable(ILateTickable receiver) => _lateTickables.Add(receiver);

    public bool RemoveLateTickable(ILateTickable receiver) => _lateTickables.Remove(receiver);

    /// <summary>The update stage of a frame.</summary>
    public void Tick() => _tickables.Run();

    /// <summary>One fixed physics step.</summary>
    public void FixedTick() => _fixedTickables.Run();

    /// <summary>The late stage of a frame.</summary>
    public void LateTick() => _lateTickables.Run();
}
