using Engine.Hosting;
using Engine.Storage;
using Engine.Tests.Storage;

namespace Engine.Tests.Rendering;

/// <summary>A headless host with a fresh scene world for one test; frames advance by <see cref="HeadlessBackend.FrameStep"/>.</summary>
internal sealed class HeadlessScene : IDisposable
{
    private readonly TempFolder _folder = new();

    public HeadlessScene(float frameStep = 1f / 30f)
    {
        Host = GameHost.CreateHeadless(new GameHostOptions { ApplicationName = "Test", DataPath = _folder.Path }, new MemoryPreferenceStore());
        Backend.FrameStep = frameStep;
    }

    public GameHost Host { get; }

    public HeadlessBackend Backend => (HeadlessBackend)Host.Backend;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        _folder.Dispose();
    }
}
