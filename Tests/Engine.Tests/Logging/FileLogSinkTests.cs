/*
 * Checks how a file sink behaves over its life: before the first flush, across restarts, past its
 * size limit, when the disk refuses it and after disposal. Each test builds a sink on its own
 * path, writes through it, then reads the files back. Tests that read with File.ReadAllText expect
 * the sink to be closed or the file shareable, while ReadShared opens a file the sink still holds.
 */
using System.Text.RegularExpressions;
using Engine.Logging;

namespace Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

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

    [Fact]
    public void Lines_written_before_the_first_flush_reach_the_file_at_once()
    {
        var path = Path.Combine(_folder.Path, "logs", "Start.log");
        using var sink = new FileLogSink(path);

        sink.Write(LogLevel.Information, "window set-up");

        Assert.Contains("window set-up", ReadShared(path));
    }

    [Fact]
    public void Each_start_moves_the_previous_runs_lines_to_the_old_file_and_drops_older_ones()
    {
        var path = Path.Combine(_folder.Path, "logs", "Runs.log");
        foreach (var run in new[] { "first run", "second run", "third run" })
        {
            // The sink is disposed at the end of each pass, so every pass counts as one start on
            // the same path.
            using var sink = new FileLogSink(path);
            sink.Write(LogLevel.Warning, run);
        }

        var oldPath = Path.Combine(_folder.Path, "logs", "Runs.old.log");
        Assert.Equal("third run", LastWord(File.ReadAllLines(path)));
        Assert.Equal("second run", LastWord(File.ReadAllLines(oldPath)));
        Assert.DoesNotContain("first run", File.ReadAllText(path) + File.ReadAllText(oldPath));
    }

    [Fact]
    public void A_run_past_the_size_limit_moves_its_earlier_lines_to_the_old_file()
    {
        const int limit = 4096;
        var path = Path.Combine(_folder.Path, "Long.log");
        using (var sink = new FileLogSink(path, sizeLimit: limit))
        {
            // A thousand lines of at least 23 characters are over 23,000 bytes, so the 4096-byte
            // limit is passed several times and only the latest two stretches can remain.
            for (var i = 0; i < 1000; i++)
                sink.Write(LogLevel.Warning, $"line {i:D4} of a long run");
        }

        var oldPath = Path.ChangeExtension(path, ".old.log");
        var current = File.ReadAllLines(path);
        var old = File.ReadAllLines(oldPath);
        Assert.InRange(new FileInfo(path).Length, 1, limit);
        // The old file may pass the limit by less than one line's room, here 100 bytes, because it
        // is moved only once it has reached the limit.
        Assert.InRange(new FileInfo(oldPath).Length, limit, limit + 100);
        Assert.EndsWith("line 0999 of a long run", current[^1]);
        // Nothing between the two files is missing: the old file ends right before the current one starts.
        Assert.Equal(Number(old[^1]) + 1, Number(current[0]));
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_loses_lines_without_failing_and_is_tried_again()
    {
        var blocker = Path.Combine(_folder.Path, "logs");
        // A plain file with the folder's name makes creating the folder fail, whatever rights the
        // test runs with.
        File.WriteAllText(blocker, "a file where the folder goes");
        var path = Path.Combine(blocker, "Blocked.log");
        // A zero interval lets the very next call try the file again, so the test needs no
        // waiting.
        using var sink = new FileLogSink(path, retryInterval: TimeSpan.Zero);

        sink.Write(LogLevel.Error, "lost");
        Assert.NotNull(sink.Problem);
        File.Delete(blocker);
        sink.Flush();
        sink.Write(LogLevel.Error, "written");

        // A successful write clears the problem, but the line that failed earlier is not kept for
        // a second attempt.
        Assert.Null(sink.Problem);
        var lines = File.ReadAllText(path);
        Assert.Contains("written", lines);
        Assert.DoesNotContain("lost", lines);
    }

    [Fact]
    public void A_full_disk_loses_lines_without_failing_the_caller()
    {
        var path = Path.Combine(_folder.Path, "Full.log");
        // The link leads to the Linux device that opens normally but fails every write with "no
        // space left", so the failure comes from writing and not from opening.
        File.CreateSymbolicLink(path, "/dev/full");
        using var sink = new FileLogSink(path, retryInterval: TimeSpan.Zero);

        sink.Write(LogLevel.Error, "no room");
        sink.Flush();
        sink.Write(LogLevel.Error, "still no room");

        Assert.Contains("space", sink.Problem);
    }

    /// <summary>
    /// Takes the last two words of the last line, so a line ending in "third run" gives "third run"
    /// whatever prefix the sink adds.
    /// </summary>
    private static string LastWord(string[] lines) => string.Join(' ', lines[^1].Split(' ')[^2..]);

    private static int Number(string line) =>
        int.Parse(Regex.Match(line, @"line (\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

    private static string ReadShared(string path)
    {
        // The sink still has the file open for writing, so the reader must allow shared writes or
        // the open can fail.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }
}
