using Engine.Hosting;
using Engine.Storage;

namespace Tarnveld.Tests.Hosting;

/// <summary>A headless host over a memory store and a fresh data folder, with the game's shipped content.</summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly TempFolder _data = new();

    public HeadlessHost(float frameStep = 1f / 30f)
    {
        Store = new MemoryPreferenceStore();
        Host = GameHost.CreateHeadless(new GameHostOptions { ApplicationName = "Test", DataPath = _data.Path }, Store);
        ((HeadlessBackend)Host.Backend).FrameStep = frameStep;
    }

    public GameHost Host { get; }

    public MemoryPreferenceStore Store { get; }

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }
}
