/*
 * Creates a host that writes a log file, logs once while it lives and once after it is disposed,
 * then reads the file to see that only the first message arrived.
 */
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Tests.Hosting;

[Collection(ProcessWideStateCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance a folder that does not exist yet, so the host has to
    /// create it.
    /// </summary>
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataPath))
            Directory.Delete(_dataPath, recursive: true);
    }

    [Fact]
    public void A_host_that_writes_a_log_file_creates_the_data_folder_and_stops_writing_when_disposed()
    {
        var logPath = Path.Combine(_dataPath, "logs", "Test.log");
        using (GameHost.CreateHeadless(new GameHostOptions { DataPath = _dataPath, ApplicationName = "Test", WriteLogFile = true }))
            Log.Warning("tyre pressure low");
        Log.Warning("after the host");

        var lines = File.ReadAllText(logPath);
        Assert.Contains("tyre pressure low", lines);
        Assert.DoesNotContain("after the host", lines);
    }
}
