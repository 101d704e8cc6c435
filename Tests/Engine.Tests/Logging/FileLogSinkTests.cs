using Engine.Logging;

namespace Engine.Tests.Logging;

public sealed class FileLogSinkTests
{
    [Fact]
    public void Writes_after_dispose_are_dropped_instead_of_throwing()
    {
        var path = Path.Combine(Path.GetTempPath(), "log-sink-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            var sink = new FileLogSink(path);
            sink.Write(LogLevel.Error, "kept");
            sink.Dispose();

            sink.Write(LogLevel.Error, "dropped");

            Assert.Contains("kept", File.ReadAllText(path));
            Assert.DoesNotContain("dropped", File.ReadAllText(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
