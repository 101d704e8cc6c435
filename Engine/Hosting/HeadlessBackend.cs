using Engine.Input;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>No window, no audio, no sleeping: every frame advances a fixed step, as fast as the CPU allows.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    private readonly NullGraphics _graphics;
    private readonly List<PointerSample> _pointer = [];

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

    /// <summary>Hands a pointer state to the next frame's read, as a window's poll would: none unless queued.</summary>
    public void QueuePointer(PointerSample sample) => _pointer.Add(sample);

    public void ReadPointer(ICollection<PointerSample> samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        foreach (var sample in _pointer)
            samples.Add(sample);
        _pointer.Clear();
    }

    /// <summary>The frame rate the loop last asked for; nothing here sleeps to keep it.</summary>
    public int TargetFrameRate { get; private set; }

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;

    public void Render(RenderPipeline pipeline) => pipeline.Render(_graphics);

    public void Dispose()
    {
    }
}
