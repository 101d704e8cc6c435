using Engine.Injection;

namespace Quillmoor.Tests.Ticks;

/// <summary>A receiver of all three tick kinds that writes each call to a shared list.</summary>
public sealed class Receiver(string name, List<string> calls) : ITickable, IFixedTickable, ILateTickable
{
    public void Tick() => calls.Add($"{name} tick");

    public void FixedTick() => calls.Add($"{name} fixed");

    public void LateTick() => calls.Add($"{name} late");
}
