using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>The file-system calls .NET does not offer: hard links and forcing a folder's entries to disk.</summary>
internal static partial class DurableFiles
{
    private const int ReadOnly = 0;

    /// <summary>Makes <paramref name="link"/> a second name of <paramref name="existing"/>; false where the file system cannot.</summary>
    public static bool TryHardLink(string existing, string link)
    {
        try
        {
            if (OperatingSystem.IsWindows())
                return CreateHardLink(link, existing, IntPtr.Zero);
            return Link(existing, link) == 0;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Forces renames in the folder to disk, so a power loss cannot undo them. Windows has no such call.</summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;
        try
        {
            var handle = Open(folder, ReadOnly);
            if (handle < 0)
                return;
            // Some file systems refuse to sync a folder; the rename still stands, so the answer is not checked.
            _ = Fsync(handle);
            _ = Close(handle);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the renames are made, only their durability across a power loss is not forced.
        }
    }

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Link(string existing, string link);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int handle);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int handle);

    [LibraryImport("kernel32.dll", EntryPoint = "CreateHardLinkW", StringMarshalling = StringMarshalling.Utf16, SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool CreateHardLink(string link, string existing, IntPtr securityAttributes);
}
