using Engine.Injection;
using Quillmoor.Services;

namespace Quillmoor.Tests.Initializables;

/// <summary>A service that counts its per-frame and late ticks.</summary>
public sealed class TickingService : Initializable, IWeatherService, ITickable, ILateTickable
{
    public int Ticks { get; private set; }

    public int LateTicks { get; private set; }

    public void Tick() => Ticks++;

    public void LateTick() => LateTicks++;
}
