/*
 * Checks the HapticSource component, which passes Play calls on to the haptic service and limits
 * them to one per half second of game time. The nested Rig joins a headless host, a started
 * service with a desktop backend, and a container that injects the service into new sources. Tests
 * move game time with StepTo, call Play, and read the backend's count to see which calls got
 * through. The limit starts from a last play at time zero, so most tests step to 1 s first or
 * switch the limit off.
 */
using Engine.Injection;
using Engine.Logging;
using Engine.Scenes;
using Quillmoor.Services;
using Quillmoor.Tests.Utility;

namespace Quillmoor.Tests.Services.Haptics;

public sealed class HapticSourceTests
{
    private const float FrameStep = 0.05f;

    private sealed class Rig : IDisposable
    {
        private readonly HeadlessHost _test;

        public Rig(float frameStep = FrameStep)
        {
            _test = new HeadlessHost(frameStep);
            // Backend can be used here because property initialisers run before the constructor
            // body.
            Service = new HapticService(_test.Store, Backend);
            Assert.True(Service.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
            Container.Bind<IHapticService>(Service);
        }

        public DesktopHapticBackend Backend { get; } = new();

        public HapticService Service { get; }

        public DiContainer Container { get; } = new();

        public float Time => _test.Time.Time;

        public Engine.Hosting.GameTime Clock => _test.Time;

        /// <summary>
        /// Creates a source on its own scene object. The optional settings are applied before
        /// injection, so the source already has them when the service arrives.
        /// </summary>
        public HapticSource Source(Action<HapticSource>? configure = null)
        {
            var source = new SceneObject("Button").AddComponent<HapticSource>();
            configure?.Invoke(source);
            Container.Inject(source);
            return source;
        }

        /// <summary>Steps until the game time reaches the given second.</summary>
        public void StepTo(float seconds)
        {
            // The small tolerance absorbs rounding from adding up many frame steps, which could
            // otherwise cost one extra frame. Game time has to be moving, so a time scale of zero
            // would never end this loop.
            while (_test.Time.Time < seconds - 0.001f)
                _test.Step();
        }

        public void Dispose() => _test.Dispose();
    }

    [Fact]
    public void Plays_at_most_once_per_half_second_of_game_time()
    {
        using var rig = new Rig();
        var source = rig.Source();
        var felt = new List<float>();

        // 1.3 is only 0.3 s after the play at 1.0 and is dropped. 1.6 is 0.6 s after it and
        // passes, which also shows that a dropped call does not restart the interval.
        foreach (var time in new[] { 1.0f, 1.3f, 1.6f })
        {
            rig.StepTo(time);
            var before = rig.Backend.FeltCount;
            source.Play();
            if (rig.Backend.FeltCount > before)
                felt.Add(MathF.Round(rig.Time, 2));
        }

        Assert.Equal([1.0f, 1.6f], felt);
        Assert.True(rig.Backend.LastFelt!.Value.IsPlainVibration);
    }

    [Fact]
    public void The_first_half_second_of_the_game_is_quiet_because_the_last_play_starts_at_zero()
    {
        using var rig = new Rig();
        var source = rig.Source();

        // 0.2 s after the assumed last play at zero is still inside the half second, so even a
        // first call is dropped.
        rig.StepTo(0.2f);
        source.Play();

        Assert.Equal(0, rig.Backend.FeltCount);
    }

    [Fact]
    public void Each_source_keeps_its_own_interval()
    {
        using var rig = new Rig();
        var left = rig.Source();
        var right = rig.Source(source => source.SpecificHapticType = HapticPattern.LightImpact);
        right.IsDefaultVibration = false;
        rig.StepTo(1f);

        left.Play();
        right.Play();
        // Dropped because the left source has just played; the right one got through at the same
        // moment because it keeps its own last play time.
        left.Play();

        Assert.Equal(2, rig.Backend.FeltCount);
        Assert.Equal(HapticPattern.LightImpact, rig.Backend.LastFelt!.Value.Pattern);
    }

    [Fact]
    public void Without_the_rate_limit_every_play_is_felt()
    {
        using var rig = new Rig();
        var source = rig.Source(source => source.LimitRate = false);

        // The game time is still zero, so with the limit off the quiet first half second does not
        // apply either.
        source.Play();
        source.Play();
        source.Play();

        Assert.Equal(3, rig.Backend.FeltCount);
    }

    [Fact]
    public void At_three_times_the_game_speed_the_interval_passes_in_about_a_sixth_of_a_second()
    {
        // One real frame of 0.01 s gives 0.03 s of game time at triple speed, fine enough to place
        // the end of the interval.
        using var rig = new Rig(frameStep: 0.01f);
        var source = rig.Source();
        rig.StepTo(1f);
        source.Play();
        rig.Clock.TimeScale = 3f;
        var realStart = rig.Clock.UnscaledTime;

        while (rig.Backend.FeltCount < 2)
        {
            // Moves on by one frame, then tries again until the backend feels the second play.
            rig.StepTo(rig.Time + 0.03f);
            source.Play();
        }

        // 0.5 / 0.03 is about 16.7, so the 17th frame is the first to pass the interval, and 17 *
        // 0.01 s is 0.17 s of real time.
        Assert.Equal(0.17f, rig.Clock.UnscaledTime - realStart, 2);
    }

    [Fact]
    public void A_source_follows_the_player_switch_of_the_service()
    {
        using var rig = new Rig();
        // With the limit off, the silence below can only come from the service's switch.
        var source = rig.Source(source => source.LimitRate = false);
        rig.Service.SetHapticsActive(false, playHapticOnOff: false);

        source.Play();

        Assert.Equal(0, rig.Backend.FeltCount);
    }

    [Fact]
    public void A_source_that_was_never_injected_warns_and_plays_nothing()
    {
        using var rig = new Rig();
        // Added directly instead of through rig.Source, which would have injected the service.
        var source = new SceneObject("Loose").AddComponent<HapticSource>();
        using var capture = Log.Capture();

        source.Play();

        Assert.Single(capture.Messages(LogLevel.Warning));
        Assert.Equal(0, rig.Backend.FeltCount);
    }
}
