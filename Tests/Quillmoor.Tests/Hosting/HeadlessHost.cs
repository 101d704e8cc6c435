/*
 * Keeps tests apart by giving each host its own in-memory store and a folder with a random name
 * under the temp path.
 */
using Engine.Hosting;
using Engine.Storage;

namespace Quillmoor.Tests.Hosting;

/// <summary>A headless host over a memory store and a fresh data folder, both gone afterwards.</summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string _dataPath;

    public HeadlessHost()
    {
        _dataPath = Path.Combine(Path.GetTempPath(), "quillmoor-tests-" + Guid.NewGuid().ToString("N"));
        Store = new MemoryPreferenceStore();
        Host = GameHost.CreateHeadless(new GameHostOptions { ApplicationName = "Test", DataPath = _dataPath }, Store);
    }

    public GameHost Host { get; }

    public MemoryPreferenceStore Store { get; }

    public void Dispose()
    {
        Host.Dispose();
        // Directory.Delete also throws an IOException subtype when the folder was never created,
        // so cleanup does not fail a test for that.
        try
        {
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
