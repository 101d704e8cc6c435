using Engine.Injection;

namespace Quillmoor.Utility;

/// <summary>
/// The one collector of tick receivers of the whole application. It is itself registered with one tick driver at a
/// time and passes every frame, fixed step and late stage on to the receivers it holds.
/// </summary>
public interface ITicksContainer
{
    /// <summary>True while registered with a tick driver.</summary>
    bool Initialized { get; }

    void TryInitialize(TickDriver tickDriver);

    void TryRelease();

    void TryAddTicks<T>(T target);

    void TryRemoveTicks<T>(T target);
}
