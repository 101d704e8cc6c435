using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;

namespace Tarnveld.Benchmarks;

/// <summary>The window's backend, telling once when it has drawn its first frame (the launch draws it inside the boot).</summary>
public sealed class FirstFrameBackend(IPlatformBackend inner, Action drawn) : IPlatformBackend
{
    private Action? _drawn = drawn;

    public bool IsHeadless => inner.IsHeadless;

    public bool CloseRequested => inner.CloseRequested;

    public bool HasFocus => inner.HasFocus;

    public bool IsMinimized => inner.IsMinimized;

    public float NextFrameDelta() => inner.NextFrameDelta();

    public PointerSample? ReadPointer() => inner.ReadPointer();

    public void SetTargetFrameRate(int framesPerSecond) => inner.SetTargetFrameRate(framesPerSecond);

    public void Render(RenderPipeline pipeline)
    {
        inner.Render(pipeline);
        var drawn = _drawn;
        _drawn = null;
        drawn?.Invoke();
    }

    public void Dispose() => inner.Dispose();
}
