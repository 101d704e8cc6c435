namespace Engine.Logging;

/// <summary>
/// Appends log lines to a file. Warnings and errors reach the file at once; other lines wait for <see cref="Flush"/>,
/// which the host calls at the end of every frame, so a killed or hung process still leaves its log.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();
    private bool _disposed;
    private bool _pending;

    public FileLogSink(string path)
    {
        Path = path;
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            // Another thread may still hold the old sink list while the host closes this file.
            if (_disposed)
                return;
            _writer.WriteLine(LogFormat.Line(level, message));
            _pending = true;
            if (level >= LogLevel.Warning)
                FlushPending();
        }
    }

    public void Flush()
    {
        lock (_gate)
        {
            if (!_disposed)
                FlushPending();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _writer.Dispose();
        }
    }

    private void FlushPending()
    {
        if (!_pending)
            return;
        _writer.Flush();
        _pending = false;
    }
}
