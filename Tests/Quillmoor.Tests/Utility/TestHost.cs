using Engine.Hosting;
using Engine.Storage;

namespace Quillmoor.Tests.Utility;

/// <summary>
/// A headless host with a fixed frame step and an in-memory store. Create it inside the test method:
/// xunit installs its own synchronization context after the test class is constructed, and awaits must
/// capture the host's main-thread context.
/// </summary>
internal sealed class TestHost : IDisposable
{
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "quillmoor-tests", Guid.NewGuid().ToString("N"));

    public TestHost(float frameStep = 0.0625f)
    {
        Host = GameHost.CreateHeadless(new GameHostOptions { ApplicationName = "Test", DataPath = _dataPath }, Store);
        ((HeadlessBackend)Host.Backend).FrameStep = frameStep;
    }

    public GameHost Host { get; }

    public MemoryPreferenceStore Store { get; } = new();

    public GameTime Time => Host.Time;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Steps until the task ends, for waits that hop through the thread pool before they resume on the
    /// loop (external cancellation). The wall clock only bounds a hang; it is not what is tested.
    /// </summary>
    public void StepUntilCompleted(Task task)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!task.IsCompleted && DateTime.UtcNow < deadline)
        {
            Host.Step();
            Thread.Yield();
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
