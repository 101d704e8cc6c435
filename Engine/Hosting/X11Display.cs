using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>Asks an X server whether it answers, before GLFW tries it: GLFW crashes on a display that is not there.</summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>True when the server at the display name takes a connection, or when libX11 is missing and GLFW's own check must decide.</summary>
    public static bool Answers(string name)
    {
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
                return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
