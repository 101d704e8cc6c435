using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;

namespace TestSupport;

/// <summary>A platform backend that tells after each frame it has drawn, to see what a frame showed when it was drawn.</summary>
public sealed class DrawSpyBackend(IPlatformBackend inner, Action drawn) : IPlatformBackend
{
    public bool IsHeadless => inner.IsHeadless;

    public bool CloseRequested => inner.CloseRequested;

    public bool HasFocus => inner.HasFocus;

    public bool IsMinimized => inner.IsMinimized;

    public float NextFrameDelta() => inner.NextFrameDelta();

    public IKeyboardSource? Keyboard => inner.Keyboard;

    public void ReadPointer(ICollection<PointerSample> samples) => inner.ReadPointer(samples);

    public void SetTargetFrameRate(int framesPerSecond) => inner.SetTargetFrameRate(framesPerSecond);

    public void Render(RenderPipeline pipeline)
    {
        inner.Render(pipeline);
        drawn();
    }

    public void Dispose() => inner.Dispose();
}
