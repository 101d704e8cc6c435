/*
 * Checks which log lines are already on disk when a process dies or a sink is still open. One test
 * kills a separate probe process once it prints that a frame is done, then reads its log. The
 * other drives a sink directly, reading the file around a flush.
 */
using Engine.Logging;
using Engine.Tests.Storage;

namespace Engine.Tests.Logging;

public sealed class FileLogSinkKillTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_development_build_killed_after_a_frame_leaves_the_frames_lines_in_its_log()
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        using (var probe = ProbeProcess.Start("--log", _folder.Path))
        {
            try
            {
                // A null line means the probe's output ended early, so the loop stops there too
                // and the log assertions decide.
                while (await probe.StandardOutput.ReadLineAsync(timeout.Token) is { } line && line != "frame done")
                {
                }
            }
            finally
            {
                probe.Kill();
            }

            await probe.WaitForExitAsync(timeout.Token);
        }

        var log = File.ReadAllText(Path.Combine(_folder.Path, "logs", "LogProbe.log"));
        Assert.Contains("[LogProbe] first line", log);
        Assert.Contains("[LogProbe] second line", log);
    }

    [Fact]
    public void Information_lines_wait_for_the_flush_and_warnings_are_written_at_once()
    {
        var path = Path.Combine(_folder.Path, "sink.log");
        using var sink = new FileLogSink(path);
        // Information lines go straight to the file until the first flush, so this one is needed
        // before buffering can be seen.
        sink.Flush();

        sink.Write(LogLevel.Information, "buffered");
        var beforeFlush = ReadShared(path);
        sink.Flush();
        var afterFlush = ReadShared(path);
        sink.Write(LogLevel.Warning, "urgent");

        Assert.DoesNotContain("buffered", beforeFlush);
        Assert.Contains("buffered", afterFlush);
        Assert.Contains("urgent", ReadShared(path));
    }

    private static string ReadShared(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }
}
