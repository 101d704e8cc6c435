namespace Engine.Logging;

/// <summary>
/// Appends log lines to a file. Warnings and errors reach the file at once; other lines wait for <see cref="Flush"/>,
/// which the host calls at the end of every frame, so a killed or hung process still leaves its log. Before the first
/// flush nobody would flush them, so start-up lines are written at once too.
/// The file keeps one run: at the start the previous run's lines move to <see cref="OldPath"/>, and a run whose file
/// passes the size limit moves its earlier lines there the same way, so the two files together stay bounded.
/// A file that cannot be written (a read-only folder, a full disk) never fails the caller: the lines reach the
/// other sinks only, the reason is said once on the console, and the file is tried again now and then.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultSizeLimit = 4 * 1024 * 1024;

    private static readonly TimeSpan DefaultRetryInterval = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    private readonly long _sizeLimit;
    private readonly long _retryMilliseconds;
    private StreamWriter? _writer;
    private long _size;
    private long _nextAttempt;
    private bool _disposed;
    private bool _pending;
    private bool _flushedOnce;
    private bool _failureSaid;

    /// <param name="retryInterval">How long a file that could not be written waits before the next attempt.</param>
    public FileLogSink(string path, long sizeLimit = DefaultSizeLimit, TimeSpan? retryInterval = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sizeLimit);
        Path = path;
        OldPath = System.IO.Path.ChangeExtension(path, ".old" + System.IO.Path.GetExtension(path));
        _sizeLimit = sizeLimit;
        _retryMilliseconds = (long)(retryInterval ?? DefaultRetryInterval).TotalMilliseconds;
        lock (_gate)
            Open(rollOver: true);
    }

    public string Path { get; }

    /// <summary>Where the previous run's lines, or this run's earlier ones, go.</summary>
    public string OldPath { get; }

    /// <summary>Why the file cannot be written now; null while it can.</summary>
    public string? Problem { get; private set; }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            // Another thread may still hold the old sink list while the host closes this file.
            if (_disposed || _writer == null)
                return;
            try
            {
                var line = LogFormat.Line(level, message);
                _writer.WriteLine(line);
                _size += line.Length + 1;
                _pending = true;
                if (level >= LogLevel.Warning || !_flushedOnce)
                    FlushPending();
                if (_size >= _sizeLimit)
                    RollOverNow();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Lose(exception);
            }
        }
    }

    public void Flush()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _flushedOnce = true;
            if (_writer == null)
            {
                if (Environment.TickCount64 >= _nextAttempt)
                    Open(rollOver: false);
                return;
            }

            try
            {
                FlushPending();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Lose(exception);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Close();
        }
    }

    private void Open(bool rollOver)
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            if (rollOver && HoldsLines(Path))
                File.Move(Path, OldPath, overwrite: true);
            var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _size = stream.Length;
            _writer = new StreamWriter(stream);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Lose(exception);
        }
    }

    // A link is measured by the file it leads to.
    private static bool HoldsLines(string path)
    {
        var file = new FileInfo(path);
        if (file.LinkTarget != null && file.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target)
            file = target;
        return file.Exists && file.Length > 0;
    }

    private void RollOverNow()
    {
        Close();
        File.Move(Path, OldPath, overwrite: true);
        Open(rollOver: false);
    }

    private void FlushPending()
    {
        if (!_pending)
            return;
        _writer!.Flush();
        _pending = false;
        Problem = null;
        _failureSaid = false;
    }

    // The lines of a failed write are dropped with the writer; the next attempt starts a fresh one.
    private void Lose(Exception exception)
    {
        Close();
        Problem = exception.Message;
        _nextAttempt = Environment.TickCount64 + _retryMilliseconds;
        if (_failureSaid)
            return;
        _failureSaid = true;
        // Not through the log: this sink is one of its sinks.
        Console.Error.WriteLine(LogFormat.Line(LogLevel.Warning,
            $"[Log] The log file '{Path}' cannot be written, log lines go to the console only until it can: {exception.Message}"));
    }

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        _pending = false;
        if (writer == null)
            return;
        try
        {
            writer.Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Its buffer could not be written either; the failure is already being handled.
        }
    }
}
