namespace Engine.Hosting;

/// <summary>A frame hook that runs one action.</summary>
public sealed class FrameHook : IFrameHook
{
    private readonly Action _run;

    public FrameHook(Action run) => _run = run ?? throw new ArgumentNullException(nameof(run));

    public void Run(GameHost host) => _run();
}
