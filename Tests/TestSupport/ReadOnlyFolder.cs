/*
 * Lock saves the folder's mode, takes write permission away and then tries a real write; only if
 * that write succeeds does it turn to chattr and try again. The object it returns holds what the
 * undo needs, so the folder stays locked until Dispose runs. When both attempts fail, Lock calls
 * the same Dispose to put the folder back before it throws.
 */
using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// Makes a folder refuse new files until disposed. Its mode is made read-only; where that does not bind (root
/// ignores modes), the file system's immutable attribute is set instead. Fails when neither holds, since a test of
/// an unwritable folder over one that can still be written proves nothing.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    private const UnixFileMode ReadOnlyMode = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
        | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private readonly UnixFileMode _mode;
    /// <summary>
    /// True only after chattr exited with 0, so Dispose clears the attribute only where this object
    /// set it.
    /// </summary>
    private bool _immutable;
    private bool _disposed;

    private ReadOnlyFolder(string path, UnixFileMode mode)
    {
        Path = path;
        _mode = mode;
    }

    public string Path { get; }

    public static ReadOnlyFolder Lock(string path)
    {
        if (OperatingSystem.IsWindows())
            throw new PlatformNotSupportedException("Read-only folders are made with Unix modes and attributes.");
        var folder = new ReadOnlyFolder(path, File.GetUnixFileMode(path));
        File.SetUnixFileMode(path, ReadOnlyMode);
        if (!CanWrite(path))
            return folder;

        var (exitCode, output) = Run("chattr", "+i", path);
        folder._immutable = exitCode == 0;
        if (!CanWrite(path))
            return folder;

        // The mode has already been changed here, and the caller gets no object to dispose, so it
        // is restored before the throw.
        folder.Dispose();
        throw new InvalidOperationException(
            $"'{path}' cannot be made read-only here: its mode does not bind this user and 'chattr +i' did not hold ({output.Trim()}).");
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        // The attribute goes first: an immutable folder refuses a mode change, even from root.
        if (_immutable)
            Run("chattr", "-i", Path);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(Path, _mode);
    }

    private static bool CanWrite(string folder)
    {
        // The unique name matters: CreateNew on an existing file throws an IOException, which
        // would pass for a folder that refuses writes.
        var probe = System.IO.Path.Combine(folder, ".write-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            new FileStream(probe, FileMode.CreateNew).Dispose();
            File.Delete(probe);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static (int ExitCode, string Output) Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception exception)
        {
            // A program that can't be started, such as a missing chattr, counts as exit code -1,
            // so Lock reaches its own error with this message in it.
            return (-1, exception.Message);
        }
    }
}
