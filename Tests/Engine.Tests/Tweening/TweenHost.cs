using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>
/// A headless host whose frames advance a fixed, exactly representable step (a quarter second
/// unless told otherwise, with the frame clamp lifted to allow it), so tween times add up without
/// rounding. Create it inside the test method: the host belongs to the creating thread.
/// </summary>
internal sealed class TweenHost : IDisposable
{
    private readonly HeadlessHost _headless;

    public TweenHost(float frameStep = 0.25f)
    {
        _headless = new HeadlessHost(frameStep);
        Host.Time.MaximumDeltaTime = 1f;
    }

    public GameHost Host => _headless.Host;

    public TweenManager Manager => TweenManager.For(Host);

    /// <summary>Scaled seconds the host has played.</summary>
    public float Time => Host.Time.Time;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => _headless.Dispose();
}
