/*
 * Runs real headless hosts and checks where lines from the static Log end up. RunHost opens a
 * host, sets its filter, logs from its own flow and from a worker, and returns the file's text
 * after the host is closed. Two barriers hold a pair of such hosts open together, so lines could
 * mix if their logs were shared. A separate test uses ListSink to follow lines through a scope
 * that surrounds a host.
 */
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Tests.Logging;

/// <summary>Each host keeps its own log: two games in one process (tests side by side) never write into each other's.</summary>
public sealed class HostLogTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public async Task Two_hosts_alive_at_once_each_log_only_their_own_lines_at_their_own_filter()
    {
        using var bothOpen = new Barrier(2);
        using var bothWrote = new Barrier(2);
        // Each host gets its own task, so the scope and filter it sets belong to a separate async
        // flow.
        var quiet = Task.Run(() => RunHost("Quiet", LogLevel.Error, bothOpen, bothWrote));
        var chatty = Task.Run(() => RunHost("Chatty", LogLevel.Information, bothOpen, bothWrote));
        var logs = await Task.WhenAll(quiet, chatty);

        var quietLog = logs[0];
        var chattyLog = logs[1];
        Assert.Contains("Quiet error", quietLog);
        Assert.DoesNotContain("Quiet info", quietLog);
        Assert.Contains("Quiet worker error", quietLog);
        Assert.DoesNotContain("Chatty", quietLog);

        // The other host's release filter hides nothing of this one's.
        Assert.Contains("Chatty info", chattyLog);
        Assert.Contains("Chatty error", chattyLog);
        Assert.Contains("Chatty worker error", chattyLog);
        Assert.DoesNotContain("Quiet", chattyLog);
    }

    [Fact]
    public void A_sink_added_around_a_host_sees_its_lines_and_none_after_its_scope_closes()
    {
        var sink = new ListSink();
        using (Log.OpenScope())
        {
            Log.AddSink(sink);
            using (GameHost.CreateHeadless(new GameHostOptions { DataPath = Path.Combine(_root, "Around"), ApplicationName = "Around" }))
                Log.Error("inside the host");
            // The host is already disposed here, so this line shows that closing the inner host
            // leaves the outer scope's sink in place.
            Log.Error("after the host");
        }

        Log.Error("after the scope");

        Assert.Equal(["inside the host", "after the host"], sink.Lines);
    }

    private string RunHost(string name, LogLevel filter, Barrier bothOpen, Barrier bothWrote)
    {
        var data = Path.Combine(_root, name);
        using (GameHost.CreateHeadless(new GameHostOptions { DataPath = data, ApplicationName = name, WriteLogFile = true }))
        {
            Log.Filter = filter;
            // Both filters are set before either host logs. The timeout makes the wait return
            // false after ten seconds, so a failure in one host cannot hang the other.
            bothOpen.SignalAndWait(TimeSpan.FromSeconds(10));
            Log.Info(name + " info");
            Log.Error(name + " error");
            // Work the host's flow started logs into the host's file too.
            Task.Run(() => Log.Error(name + " worker error")).Wait();
            // Neither host closes until both have written, and the worker has been waited for, so
            // its line is in before this point.
            bothWrote.SignalAndWait(TimeSpan.FromSeconds(10));
        }

        return File.ReadAllText(Path.Combine(data, "logs", name + ".log"));
    }

    private sealed class ListSink : ILogSink
    {
        private readonly List<string> _lines = [];

        public List<string> Lines
        {
            get
            {
                // Hands out a copy made under the lock, so a caller can go through it while
                // another thread is still adding lines.
                lock (_lines)
                    return [.. _lines];
            }
        }

        public void Write(LogLevel level, string message)
        {
            lock (_lines)
                _lines.Add(message);
        }
    }
}
