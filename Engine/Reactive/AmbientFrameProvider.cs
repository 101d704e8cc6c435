using R3;

namespace Engine.Reactive;

/// <summary>R3's default frame source: the frames of the loop running on the calling thread.</summary>
internal sealed class AmbientFrameProvider : FrameProvider
{
    public override long GetFrameCount() => Loop.Frames.GetFrameCount();

    public override void Register(IFrameRunnerWorkItem callback) => Loop.Frames.Register(callback);

    private static ReactiveLoop Loop =>
        ReactiveLoop.Current ?? throw new InvalidOperationException("Frame-based observables need a running GameHost on this thread.");
}
