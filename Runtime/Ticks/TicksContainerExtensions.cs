/*
 * Resolves the TickDriver from a DiContainer and hands it to TryInitialize, which in
 * TicksContainer changes nothing while a driver is already held.
 */
using Engine.Injection;
using Engine.Logging;

namespace Quillmoor.Utility;

public static class TicksContainerExtensions
{
    /// <summary>Registers the tick container with the tick driver of the given container.</summary>
    public static void Initialize(this ITicksContainer ticksContainer, DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(ticksContainer);
        ArgumentNullException.ThrowIfNull(container);
        if (!container.TryResolve<TickDriver>(out var tickDriver))
        {
            // A missing driver is logged rather than thrown, so a caller learns the outcome from
            // Initialized.
            Log.Error("Cannot resolve the tick driver; the tick container stays unregistered");
            return;
        }

        ticksContainer.TryInitialize(tickDriver);
    }
}
