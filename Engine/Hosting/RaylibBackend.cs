using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>
/// A real window: the reference-resolution frame is letterboxed into the window and drawn straight into the
/// window's pixels (into a target of the window's size when frames are kept for export), and the mouse is mapped
/// back into that reference space. Every raylib call stays on the
/// thread that opened the window. Raylib keeps only the input state of its last poll, so the wait for the next
/// frame polls every millisecond and keeps each state: a click shorter than a frame is not lost. The same goes for
/// its close flag (the close button, Escape), which each poll clears: every poll's flag is kept.
/// </summary>
public sealed unsafe class RaylibBackend : IPlatformBackend
{
    private readonly int _width;
    private readonly int _height;
    private readonly RaylibGraphics _graphics;
    private readonly bool _keepsFrames;
    private RenderTexture2D _frame;
    private readonly RaylibKeyboard _keyboard = new(new RaylibKeyQueue());
    private readonly List<PointerSample> _pointer = new(32);
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _targetFrameRate = -2;
    private double _nextFrameSeconds;
    private bool _closeRequested;
    private bool _buttonDown;
    private double _lastLookSeconds;
    private bool _closed;

    /// <param name="keepsFrames">
    /// Draws each frame into a target of the window's size shown in the window, so that it can be read back and
    /// exported (tests); otherwise frames go straight to the window.
    /// </param>
    public RaylibBackend(string title, int windowWidth, int windowHeight, int referenceWidth, int referenceHeight, bool keepsFrames = false)
    {
        _keepsFrames = keepsFrames;
        _width = referenceWidth;
        _height = referenceHeight;
        Raylib.SetTraceLogCallback(&OnRaylibLog);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(windowWidth, windowHeight, title);
        // The backend paces frames itself, polling input while it waits.
        Raylib.SetTargetFPS(0);
        Raylib.SetExitKey(KeyboardKey.Escape);
        _graphics = new RaylibGraphics(referenceWidth, referenceHeight);
    }

    /// <summary>Whether a window can be opened at all: on Linux and the BSDs only on a Wayland display or an X server that answers.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
            return true;
        var display = environment("DISPLAY");
        return !string.IsNullOrEmpty(display) && X11Display.Answers(display);
    }

    public bool IsHeadless => false;

    public bool CloseRequested => _closed || _closeRequested;

    public bool HasFocus => Raylib.IsWindowFocused();

    public bool IsMinimized => Raylib.IsWindowMinimized();

    /// <summary>Where the reference frame lands in the window, in window pixels.</summary>
    public Rectangle Viewport
    {
        get
        {
            var windowWidth = (float)Raylib.GetScreenWidth();
            var windowHeight = (float)Raylib.GetScreenHeight();
            var scale = MathF.Min(windowWidth / _width, windowHeight / _height);
            var width = _width * scale;
            var height = _height * scale;
            return new Rectangle((windowWidth - width) / 2f, (windowHeight - height) / 2f, width, height);
        }
    }

    public float NextFrameDelta() => Raylib.GetFrameTime();

    public IKeyboardSource Keyboard => _keyboard;

    public void ReadPointer(ICollection<PointerSample> samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (_pointer.Count == 0)
            _pointer.Add(Stamp(SamplePointer()));
        foreach (var sample in _pointer)
            samples.Add(sample);
        _pointer.Clear();
    }

    private PointerSample SamplePointer()
    {
        var viewport = Viewport;
        var mouse = Raylib.GetMousePosition();
        var position = new Vector2(
            (mouse.X - viewport.X) / viewport.Width * _width,
            (mouse.Y - viewport.Y) / viewport.Height * _height);
        return new PointerSample(position, Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    public void SetTargetFrameRate(int framesPerSecond)
    {
        _targetFrameRate = framesPerSecond;
    }

    public void Render(RenderPipeline pipeline)
    {
        // One more look at the input before the slow part of the frame.
        Raylib.PollInputEvents();
        CollectInput();
        Raylib.BeginDrawing();
        var target = _keepsFrames ? PrepareFrameTarget() : (RenderTexture2D?)null;
        _graphics.BeginFrame(PixelViewport(), target);
        pipeline.Render(_graphics);
        _graphics.EndFrame();
        if (target is { } kept)
        {
            // Render textures are stored bottom-up: a negative source height flips them upright.
            var source = new Rectangle(0, 0, kept.Texture.Width, -kept.Texture.Height);
            Raylib.DrawTextureRec(kept.Texture, source, Vector2.Zero, Raylib_cs.Color.White);
        }

        Raylib.EndDrawing();
        // EndDrawing polled input; raylib forgets it at its next poll.
        CollectInput();
        WaitForNextFrame();
    }

    /// <summary>The size of the frames <see cref="ExportFrame"/> and <see cref="ReadFramePixels"/> give: the window's.</summary>
    public (int Width, int Height) FrameSize => (_frame.Texture.Width, _frame.Texture.Height);

    /// <summary>Where the reference frame lies in the frames <see cref="ReadFramePixels"/> gives, in their pixels.</summary>
    public Rectangle FrameViewport => PixelViewport();

    // The letterboxed frame on whole pixels, so that its edges and text land on the window's pixel grid.
    private Rectangle PixelViewport()
    {
        var viewport = Viewport;
        var width = MathF.Round(viewport.Width);
        var height = MathF.Round(viewport.Height);
        return new Rectangle(MathF.Floor(viewport.X), MathF.Floor(viewport.Y), width, height);
    }

    private RenderTexture2D PrepareFrameTarget()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (_frame.Id != 0 && _frame.Texture.Width == width && _frame.Texture.Height == height)
            return _frame;
        if (_frame.Id != 0)
            Raylib.UnloadRenderTexture(_frame);
        _frame = Raylib.LoadRenderTexture(width, height);
        return _frame;
    }

    private void WaitForNextFrame()
    {
        if (_targetFrameRate <= 0)
            return;
        var frameSeconds = 1.0 / _targetFrameRate;
        var now = _clock.Elapsed.TotalSeconds;
        // A frame that ran late starts the cadence again instead of rushing the next ones.
        if (_nextFrameSeconds < now - frameSeconds)
            _nextFrameSeconds = now;
        while (now < _nextFrameSeconds)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            CollectInput();
            now = _clock.Elapsed.TotalSeconds;
        }

        _nextFrameSeconds += frameSeconds;
    }

    private void CollectInput()
    {
        _closeRequested |= Raylib.WindowShouldClose();
        _keyboard.Collect();
        _pointer.Add(Stamp(SamplePointer()));
    }

    // A release is dated to the last look that still saw the button down: dating it to the look that saw it up would
    // add the whole gap between the two (a slow frame) to the press, and a quick click would no longer be one.
    private PointerSample Stamp(PointerSample sample)
    {
        var now = _clock.Elapsed.TotalSeconds;
        var time = _buttonDown && !sample.Pressed ? _lastLookSeconds : now;
        _buttonDown = sample.Pressed;
        _lastLookSeconds = now;
        return sample with { Time = time };
    }

    /// <summary>Writes the last rendered frame, the size of the window, to a PNG file (frames must be kept).</summary>
    public void ExportFrame(string path)
    {
        var image = Raylib.LoadImageFromTexture(KeptFrame());
        Raylib.ImageFlipVertical(ref image);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    /// <summary>Reads back the last rendered frame as RGBA bytes, bottom row first (as the GPU stores it).</summary>
    public byte[] ReadFramePixels()
    {
        var image = Raylib.LoadImageFromTexture(KeptFrame());
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private Texture2D KeptFrame() => _frame.Id != 0
        ? _frame.Texture
        : throw new InvalidOperationException("No frame was kept: make the backend with keepsFrames and render a frame first.");

    public void Dispose()
    {
        if (_closed)
            return;
        _closed = true;
        if (_frame.Id != 0)
            Raylib.UnloadRenderTexture(_frame);
        Raylib.CloseWindow();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        var message = "[raylib] " + Raylib_cs.Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error:
            case TraceLogLevel.Fatal:
                Log.Error(message);
                break;
            case TraceLogLevel.Warning:
                Log.Warning(message);
                break;
            default:
                Log.Info(message);
                break;
        }
    }
}
