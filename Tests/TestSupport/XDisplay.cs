using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// A second client of the test's X display that reaches a window the way the desktop does: the window manager's
/// close message (what the title bar's close button sends) and a person's mouse and keys, faked in the X server
/// (XTest) so the window receives them as real input. Only where DISPLAY names an X display.
/// </summary>
public sealed partial class XDisplay : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";
    private const int ClientMessage = 33;
    private const int SuccessResult = 0;
    private const ulong CardinalAtom = 6;
    private const uint EscapeKeysym = 0xff1b;
    private const int LeftButton = 1;
    private const int RevertToParent = 2;

    private readonly IntPtr _display;

    public XDisplay()
    {
        // The server resets when its last client leaves (a test's window closed) and refuses connections meanwhile.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        _display = XOpenDisplay(null);
        while (_display == IntPtr.Zero && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
            _display = XOpenDisplay(null);
        }

        if (_display == IntPtr.Zero)
            throw new InvalidOperationException($"Cannot open the X display '{Environment.GetEnvironmentVariable("DISPLAY")}'.");
    }

    /// <summary>Waits for the window a process opened (it carries the process id); none when it did not appear in time.</summary>
    public ulong? WaitForWindow(int processId, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        do
        {
            var window = FindWindow(processId);
            if (window != null)
                return window;
            Thread.Sleep(50);
        }
        while (DateTime.UtcNow < deadline);
        return null;
    }

    public ulong? FindWindow(int processId)
    {
        var pidAtom = XInternAtom(_display, "_NET_WM_PID", onlyIfExists: true);
        return pidAtom == 0 ? null : Search(XDefaultRootWindow(_display), pidAtom, processId);
    }

    /// <summary>Sends WM_DELETE_WINDOW in a WM_PROTOCOLS client message, as a window manager does for the close button.</summary>
    public void RequestClose(ulong window)
    {
        var message = new ClientMessageEvent
        {
            Type = ClientMessage,
            Window = window,
            MessageType = XInternAtom(_display, "WM_PROTOCOLS", onlyIfExists: false),
            Format = 32,
            Data0 = (long)XInternAtom(_display, "WM_DELETE_WINDOW", onlyIfExists: false),
        };
        if (XSendEvent(_display, window, propagate: false, eventMask: 0, ref message) == 0)
            throw new InvalidOperationException("The X server refused the close message.");
        XSync(_display, discard: false);
    }

    /// <summary>Moves the pointer to a point of the window, in window pixels.</summary>
    public void MovePointer(ulong window, int x, int y)
    {
        XTranslateCoordinates(_display, window, XDefaultRootWindow(_display), x, y, out var rootX, out var rootY, out _);
        XTestFakeMotionEvent(_display, -1, rootX, rootY, 0);
        XSync(_display, discard: false);
    }

    public void Button(bool pressed)
    {
        XTestFakeButtonEvent(_display, LeftButton, pressed, 0);
        XSync(_display, discard: false);
    }

    /// <summary>Escape pressed and released at once, on the window with the keyboard focus given to it.</summary>
    public void TapEscape(ulong window)
    {
        XSetInputFocus(_display, window, RevertToParent, 0);
        var key = XKeysymToKeycode(_display, EscapeKeysym);
        XTestFakeKeyEvent(_display, key, true, 0);
        XTestFakeKeyEvent(_display, key, false, 0);
        XSync(_display, discard: false);
    }

    public void Dispose() => XCloseDisplay(_display);

    private ulong? Search(ulong window, ulong pidAtom, int processId)
    {
        if (ProcessOf(window, pidAtom) == processId)
            return window;
        if (XQueryTree(_display, window, out _, out _, out var children, out var count) == 0)
            return null;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = Search((ulong)Marshal.ReadInt64(children, i * sizeof(ulong)), pidAtom, processId);
                if (found != null)
                    return found;
            }

            return null;
        }
        finally
        {
            if (children != IntPtr.Zero)
                XFree(children);
        }
    }

    private long? ProcessOf(ulong window, ulong pidAtom)
    {
        var result = XGetWindowProperty(_display, window, pidAtom, 0, 1, delete: false, CardinalAtom,
            out _, out var format, out var items, out _, out var value);
        try
        {
            // Format-32 properties come back as one C long per item.
            return result == SuccessResult && value != IntPtr.Zero && items == 1 && format == 32 ? Marshal.ReadInt64(value) : null;
        }
        finally
        {
            if (value != IntPtr.Zero)
                XFree(value);
        }
    }

    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long eventMask, ref ClientMessageEvent message);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, ulong requestedType, out ulong actualType, out int actualFormat,
        out ulong items, out ulong bytesAfter, out IntPtr value);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTranslateCoordinates(IntPtr display, ulong source, ulong destination, int x, int y, out int destinationX, out int destinationY, out ulong child);

    [LibraryImport(X11)]
    private static partial int XSetInputFocus(IntPtr display, ulong window, int revertTo, ulong time);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport(XTest)]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, ulong delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, ulong delay);
}
