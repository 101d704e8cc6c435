/*
 * Checks which progress value and duration the loading screen is sent at each stage of a scene
 * change. Each test drives the service through a LoadingFixture: it opens a screen or starts a
 * load, lets the scripted loader report and finish, moves the time on with Wait or Step, and then
 * reads the recorded calls in the order they came. The calls carry targets, not the drawn position
 * of the bar, so a later call may hold a lower value than an earlier one. Later tests also check
 * that the activation comes only after any final fill.
 */
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.SceneManagement;

/// <summary>The bar's stages through a scene change: what the open loading view is told, and when.</summary>
public sealed class LoadingProgressTests
{
    private static void AssertCall(ProgressCall call, float progress, float duration)
    {
        // Compared to four decimals, because the expected values come from float sums such as 0.3
        // + 0.7 * 0.2.
        Assert.Equal(progress, call.Progress, 4);
        Assert.Equal(duration, call.Duration, 4);
    }

    [Fact]
    public void The_screen_steps_to_the_initial_progress_then_creeps_to_the_ads_progress_over_the_app_open_wait()
    {
        using var flow = new LoadingFixture(maxWaitingTime: 10f);
        var start = flow.Time;

        var create = flow.Service.CreateLoadingScreen(CancellationToken.None);

        Assert.True(create.IsCompletedSuccessfully);
        var initial = Assert.Single(flow.Calls);
        AssertCall(initial, 0.3f, 0.5f);
        flow.Wait(0.4f);
        Assert.Single(flow.Calls);
        flow.Wait(0.2f);
        Assert.Equal(2, flow.Calls.Count);
        AssertCall(flow.Calls[1], 0.8f, 10f);
        // The second call is due once the 0.5 s of the first step are over, but it can only come
        // on a frame, so up to one FrameStep of delay is allowed, plus 0.001 for rounding.
        Assert.InRange(flow.Calls[1].Time - start, 0.5f, 0.5f + LoadingFixture.FrameStep + 0.001f);

        // A load that starts after the ad step maps its progress onto what is left above 0.8.
        flow.Service.LoadSceneAsync(SceneName.Menu, CancellationToken.None);
        flow.Loader.Report(0.5f);

        Assert.Equal(["Menu"], flow.Loader.Requested);
        // Half of the load fills half of the remaining 0.2, so 0.8 + 0.2 * 0.5 = 0.9. The duration
        // is twice the growth of the loader's own progress: 2 * 0.5 = 1.
        AssertCall(flow.Calls[2], 0.9f, 1f);
    }

    [Fact]
    public void Without_an_app_open_wait_the_bar_stays_at_the_initial_progress_and_the_load_maps_onto_the_rest()
    {
        using var flow = new LoadingFixture(maxWaitingTime: 0f);
        flow.Service.CreateLoadingScreen(CancellationToken.None);
        // Two seconds are well past the 0.5 s first step, so a creep toward 0.8 would have shown
        // up as a second call by now.
        flow.Wait(2f);
        Assert.Single(flow.Calls);

        flow.Service.LoadSceneAsync(SceneName.Core, CancellationToken.None);
        flow.Loader.Report(0.5f);
        flow.Loader.Report(1f);

        Assert.Equal(["Core"], flow.Loader.Requested);
        // The load has the 0.7 above the initial 0.3 to itself: 0.3 + 0.7 * 0.5 = 0.65.
        AssertCall(flow.Calls[1], 0.65f, 1f);
        AssertCall(flow.Calls[2], 1f, 1f);
    }

    [Fact]
    public void A_load_that_starts_during_the_ad_step_keeps_the_initial_progress_as_its_start()
    {
        using var flow = new LoadingFixture(maxWaitingTime: 10f);
        flow.Service.CreateLoadingScreen(CancellationToken.None);
        flow.Service.LoadSceneAsync(SceneName.Menu, CancellationToken.None);
        flow.Loader.Report(0.2f);

        // The ad step still moves the same bar, toward its own target.
        flow.Wait(0.6f);
        flow.Loader.Report(0.6f);

        // The start stays at 0.3, which gives 0.44 for a report of 0.2 and 0.72 for one of 0.6.
        // The durations are twice the growth since the last report: 2 * 0.2 = 0.4, then 2 * 0.4 =
        // 0.8.
        AssertCall(flow.Calls[1], 0.3f + 0.7f * 0.2f, 0.4f);
        AssertCall(flow.Calls[2], 0.8f, 10f);
        // This target of 0.72 lies below the 0.8 just sent and is passed on all the same. Keeping
        // the bar from moving back is left to the views.
        AssertCall(flow.Calls[3], 0.3f + 0.7f * 0.6f, 0.8f);
    }

    [Fact]
    public void A_load_without_a_screen_opens_one_at_zero_and_maps_the_whole_bar()
    {
        using var flow = new LoadingFixture(maxWaitingTime: 10f);

        flow.Service.LoadSceneAsync(SceneName.Menu, CancellationToken.None);
        flow.Loader.Report(0.25f);
        flow.Wait(1f);

        Assert.True(flow.ScreenIsUp);
        // The second of waiting would reveal an ad step. None runs here, since the load opened the
        // screen itself, so just the opening call and the report are there.
        Assert.Equal(2, flow.Calls.Count);
        AssertCall(flow.Calls[0], 0f, 0f);
        AssertCall(flow.Calls[1], 0.25f, 0.5f);
    }

    [Fact]
    public void A_quick_load_left_short_of_full_fills_the_bar_and_waits_for_it_before_the_activation()
    {
        using var flow = new LoadingFixture();
        flow.Service.CreateLoadingScreen(CancellationToken.None);
        var load = flow.Service.LoadSceneAsync(SceneName.Core, CancellationToken.None);
        flow.Wait(0.2f);
        flow.Loader.Report(0.5f);
        flow.Wait(0.2f);
        flow.Loader.Report(0.9f);

        flow.Loader.FinishLoad();
        // One frame is enough to start the final fill but not to end it, so the activation must
        // still be held back here.
        flow.Host.Step();

        AssertCall(flow.Calls[^1], 1f, 0.1f);
        Assert.False(flow.Loader.ActivationRequested);
        Assert.False(load.IsCompleted);
        flow.Host.StepUntil(() => load.IsCompleted, maxFrames: 5);
        Assert.True(flow.Loader.ActivationRequested);
        Assert.True(load.IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData(0.3f, 1f)]
    [InlineData(2f, 0.9f)]
    public void A_load_that_reported_full_progress_or_took_long_activates_without_a_final_fill(float loadSeconds, float lastReport)
    {
        using var flow = new LoadingFixture();
        flow.Service.CreateLoadingScreen(CancellationToken.None);
        var load = flow.Service.LoadSceneAsync(SceneName.Core, CancellationToken.None);
        flow.Wait(loadSeconds);
        flow.Loader.Report(lastReport);
        // Counted after the last report, so that a final fill would show up as one more call.
        var calls = flow.Calls.Count;

        flow.Loader.FinishLoad();
        flow.Host.Step();

        Assert.True(flow.Loader.ActivationRequested);
        Assert.True(load.IsCompletedSuccessfully);
        Assert.Equal(calls, flow.Calls.Count);
    }

    [Fact]
    public void Progress_after_the_screen_started_closing_reaches_no_view_and_the_load_goes_on()
    {
        using var flow = new LoadingFixture();
        flow.Service.CreateLoadingScreen(CancellationToken.None);
        // Manual closing leaves the close to the test, which does it while the load is still
        // running.
        var load = flow.Service.LoadSceneAsync(SceneName.Core, CancellationToken.None, manualLoadingClose: true);
        flow.Service.CloseLoadingScreen(CancellationToken.None);
        var calls = flow.Calls.Count;

        flow.Loader.Report(0.5f);
        flow.Loader.FinishLoad();
        flow.Host.StepUntil(() => load.IsCompleted, maxFrames: 20);

        Assert.True(load.IsCompletedSuccessfully);
        Assert.True(flow.Loader.ActivationRequested);
        Assert.Equal(calls, flow.Calls.Count);
    }
}
