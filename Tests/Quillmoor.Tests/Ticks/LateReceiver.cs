/*
 * Takes late ticks only, so tests can see that the kinds are kept apart.
 */
using Engine.Injection;

namespace Quillmoor.Tests.Ticks;

public sealed class LateReceiver(string name, List<string> calls) : ILateTickable
{
    public void LateTick() => calls.Add($"{name} late");
}
