namespace Engine.Logging;

/// <summary>
/// Records the log lines written on the current async flow while it is open, so a test can
/// read what its own code logged even while other tests log in parallel.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = [];
    private readonly LogCapture? _previous;
    private readonly object _gate = new();

    internal LogCapture(LogCapture? previous) => _previous = previous;

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
                return _entries.ToArray();
        }
    }

    public IEnumerable<string> Messages(LogLevel level) =>
        Entries.Where(entry => entry.Level == level).Select(entry => entry.Message);

    internal void Add(LogLevel level, string message)
    {
        lock (_gate)
            _entries.Add(new LogEntry(level, message));
        _previous?.Add(level, message);
    }

    public void Dispose() => Log.EndCapture(this, _previous);
}
