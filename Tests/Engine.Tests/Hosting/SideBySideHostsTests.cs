/*
 * Runs two headless hosts on the same thread and checks that time, tweens, waits, content and
 * bindings stay apart. Tweens, waits and scene objects are created without naming a host, so the
 * order of lines matters: what is made before the second host exists belongs to the first, and
 * what is made after it belongs to the second. A small behaviour records the frame count it sees
 * at each update, which shows whose clock drives it.
 */
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tests.Content;
using Engine.Tweening;

namespace Engine.Tests.Hosting;

/// <summary>Two headless hosts in one thread: each object reaches only what its own host owns.</summary>
public sealed class SideBySideHostsTests : IDisposable
{
    /// <summary>
    /// Each host gets its own content root. The hosts are disposed at the end of the test method,
    /// before Dispose removes these folders.
    /// </summary>
    private readonly ContentFolder _firstContent = new();
    private readonly ContentFolder _secondContent = new();

    public void Dispose()
    {
        _firstContent.Dispose();
        _secondContent.Dispose();
    }

    [Fact]
    public void Stepping_one_host_moves_neither_the_time_nor_the_tweens_nor_the_waits_of_the_other()
    {
        using var firstHeadless = new HeadlessHost(contentRoot: _firstContent.Root);
        var first = firstHeadless.Host;
        var firstValue = 0f;
        Tweens.To(() => firstValue, value => firstValue = value, 1f, 1f);
        var firstProbe = new SceneObject("Probe").AddComponent<FrameProbe>();

        using var secondHeadless = new HeadlessHost(contentRoot: _secondContent.Root);
        var second = secondHeadless.Host;
        var secondValue = 0f;
        Tweens.To(() => secondValue, value => secondValue = value, 1f, 1f);
        var secondProbe = new SceneObject("Probe").AddComponent<FrameProbe>();
        var secondWait = GameTask.DelayFrames(3);

        // Only the first host is stepped, although the second was created last; the second's
        // tween, probe and three-frame wait must stay untouched.
        first.Step(10);

        Assert.Equal(10, first.Time.FrameCount);
        Assert.True(firstValue > 0f);
        Assert.Equal(10, firstProbe.Frames.Count);
        Assert.Equal(0, second.Time.FrameCount);
        Assert.Equal(0f, second.Time.Time);
        Assert.Equal(0f, secondValue);
        Assert.Empty(secondProbe.Frames);
        Assert.False(secondWait.IsCompleted);

        second.Step(3);

        Assert.Equal(10, first.Time.FrameCount);
        // The count is already raised when Update runs, so the first update sees 1 and not 0.
        Assert.Equal([1, 2, 3], secondProbe.Frames);
        Assert.True(secondWait.IsCompletedSuccessfully);
        Assert.NotSame(TweenManager.For(first), TweenManager.For(second));
    }

    [Fact]
    public void Objects_of_each_host_read_their_own_host_content_and_time()
    {
        // The same file name with different text in both folders shows which root a loader reads
        // from.
        _firstContent.Write("name.txt", "first");
        _secondContent.Write("name.txt", "second");
        using var firstHeadless = new HeadlessHost(contentRoot: _firstContent.Root);
        var first = firstHeadless.Host;
        var firstObject = new SceneObject("Reader").AddComponent<FrameProbe>();
        using var secondHeadless = new HeadlessHost(contentRoot: _secondContent.Root);
        var second = secondHeadless.Host;
        var secondObject = new SceneObject("Reader").AddComponent<FrameProbe>();

        Assert.Equal("first", firstObject.Facilities.Get<ContentLoader>().LoadText("name.txt"));
        Assert.Equal("second", secondObject.Facilities.Get<ContentLoader>().LoadText("name.txt"));
        Assert.Same(first.Time, firstObject.Facilities.Get<GameTime>());
        Assert.Same(second.Time, secondObject.Facilities.Get<GameTime>());
        Assert.Same(second.Application, second.ApplicationContext.Container.Resolve<GameApplication>());
        Assert.NotSame(first.Application, second.ApplicationContext.Container.Resolve<GameApplication>());
    }

    private sealed class FrameProbe : Behaviour
    {
        public List<int> Frames { get; } = [];

        /// <summary>
        /// The clock is looked up through the component's own facilities, which keeps the answer
        /// right while another host is around.
        /// </summary>
        protected internal override void Update() => Frames.Add(Facilities.Get<GameTime>().FrameCount);
    }
}
