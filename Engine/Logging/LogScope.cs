namespace Engine.Logging;

/// <summary>
/// The log of one host (or of a test around it): its sinks and its filter, for the lines written on the async flow
/// that opened it and on the threads and tasks started from that flow. A scope opened inside another also hands its
/// lines to the outer one's sinks; every line reaches the process-wide sinks (the console) as well. Two hosts in
/// one process each keep their own log.
/// </summary>
public sealed class LogScope : IDisposable
{
    private readonly object _gate = new();
    private ILogSink[] _sinks = [];
    private bool _closed;

    internal LogScope(LogScope? outer, LogLevel filter)
    {
        Outer = outer;
        Filter = filter;
    }

    internal LogScope? Outer { get; }

    /// <summary>Lines below this level reach none of the scope's sinks nor the process-wide ones.</summary>
    public LogLevel Filter { get; set; }

    internal void Add(ILogSink sink)
    {
        lock (_gate)
            _sinks = [.. _sinks, sink];
    }

    internal bool Remove(ILogSink sink)
    {
        lock (_gate)
        {
            var kept = _sinks.Where(existing => existing != sink).ToArray();
            var removed = kept.Length != _sinks.Length;
            _sinks = kept;
            return removed;
        }
    }

    internal void Write(LogLevel level, string message)
    {
        // Threads started from a closed scope's flow may still write: the scope's sinks are gone by then.
        if (_closed)
            return;
        foreach (var sink in _sinks)
            sink.Write(level, message);
    }

    /// <summary>Closes the scope: the flow that opened it logs to the outer scope again.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _closed = true;
            _sinks = [];
        }

        Log.EndScope(this);
    }
}
