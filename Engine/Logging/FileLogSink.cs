namespace Engine.Logging;

/// <summary>Appends log lines to a file; the file is flushed on every error so a crash keeps its cause.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();
    private bool _disposed;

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
            if (level == LogLevel.Error)
                _writer.Flush();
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
}
