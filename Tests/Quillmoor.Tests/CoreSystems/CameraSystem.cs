using Engine.Injection;
using Quillmoor.Services;

namespace Quillmoor.Tests.CoreSystems;

/// <summary>A per-frame race-scene system that counts its ticks and notes its start and release.</summary>
public sealed class CameraSystem(string name, List<string> journal) : Initializable, ICameraSystem, ITickable
{
    public int Ticks { get; private set; }

    public void Tick() => Ticks++;

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        journal.Add($"{name} start");
        return Task.CompletedTask;
    }

    protected override void OnRelease() => journal.Add($"{name} release");
}
