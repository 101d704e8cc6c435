using Engine.Input;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>No window, no audio, no sleeping: every frame advances a fixed step, as fast as the CPU allows.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    private readonly NullGraphics _graphics;
    private readonly List<PointerSample> _mouseSeen = [];
    private PointerSample? _mouse;

    public HeadlessBackend(int width, int height) => _graphics = new NullGraphics(width, height);

    /// <summary>Seconds each frame advances; 1/30 s unless a test sets another.</summary>
    public float FrameStep { get; set; } = 1f / 30f;

    public bool IsHeadless => true;

    public bool CloseRequested { get; set; }

    public bool HasFocus { get; set; } = true;

    public bool IsMinimized { get; set; }

    public int RenderedFrames => _graphics.FrameCount;

    public float NextFrameDelta() => FrameStep;

    public IKeyboardSource? Keyboard => null;

    /// <summary>
    /// Moves, presses or lets go of the mouse: the next read reports it, and each read after it reports where the
    /// mouse rests, as a window's backend does. Until the first call the backend has no mouse.
    /// </summary>
    public void MoveMouse(PointerSample sample)
    {
        _mouseSeen.Add(sample);
        _mouse = sample;
    }

    public void ReadPointer(ICollection<PointerSample> samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (_mouseSeen.Count == 0 && _mouse is { } resting)
            samples.Add(resting);
        foreach (var sample in _mouseSeen)
            samples.Add(sample);
        _mouseSeen.Clear();
    }

    /// <summary>The frame rate the loop last asked for; nothing here sleeps to keep it.</summary>
    public int TargetFrameRate { get; private set; }

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;

    public void Render(RenderPipeline pipeline) => pipeline.Render(_graphics);

    public void Dispose()
    {
    }
}
