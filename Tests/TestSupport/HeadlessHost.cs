using Engine.Hosting;
using Engine.Storage;

namespace TestSupport;

/// <summary>
/// A headless host over a memory store and a fresh data folder, both gone afterwards. Create it inside the test
/// method: xunit installs its own synchronization context after the test class is constructed, and awaits must
/// capture the host's main-thread context.
/// </summary>
public sealed class HeadlessHost : SteppedGame
{
    /// <summary>A frame step binary floats hold exactly, so frame times add up without rounding.</summary>
    public const float ExactFrameStep = 0.0625f;

    private readonly TempFolder? _data;

    /// <param name="frameStep">Seconds each frame advances.</param>
    /// <param name="store">The player's store; a fresh memory store unless given (one that outlives a restart, or preset).</param>
    /// <param name="dataPath">The data folder; a fresh one deleted on dispose unless given.</param>
    /// <param name="contentRoot">Where content addresses resolve; the output's Content folder unless given.</param>
    public HeadlessHost(
        float frameStep = 1f / 30f,
        MemoryPreferenceStore? store = null,
        string? dataPath = null,
        string? contentRoot = null,
        string version = "0.0.0",
        string applicationName = "Test")
    {
        if (dataPath == null)
            _data = new TempFolder();
        DataPath = dataPath ?? _data!.Path;
        Store = store ?? new MemoryPreferenceStore();
        Host = GameHost.CreateHeadless(
            new GameHostOptions
            {
                ApplicationName = applicationName,
                DataPath = DataPath,
                Version = version,
                ContentRoot = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "Content"),
            },
            Store);
        Backend.FrameStep = frameStep;
    }

    public override GameHost Host { get; }

    public MemoryPreferenceStore Store { get; }

    public string DataPath { get; }

    public HeadlessBackend Backend => (HeadlessBackend)Host.Backend;

    public GameTime Time => Host.Time;

    /// <summary>
    /// Steps until the task ends, for waits that hop through the thread pool before they resume on the
    /// loop (external cancellation). The wall clock only bounds a hang; it is not what is tested.
    /// </summary>
    public void StepUntilCompleted(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        StepInRealTimeUntil(() => task.IsCompleted, "the task to end");
    }

    public override void Dispose()
    {
        Host.Dispose();
        _data?.Dispose();
    }
}
