/*
 * Checks the life of the loading screen: whether a load opens one or uses the open one, what
 * closes it, and which template and visibility it has. The tests play the outside world in the
 * order the service meets it: the loader reports, finishes the load, and later completes the
 * activation, after which an app open ad may run and end. The load's task and the screen end at
 * different moments, so they are asserted apart. The last tests cancel a load at two stages and
 * check that the activation is never requested.
 */
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.SceneManagement;

/// <summary>Who opens and who closes the loading screen around a scene change.</summary>
public sealed class LoadingScreenFlowTests
{
    [Fact]
    public void With_manual_closing_the_screen_stays_after_the_activation_until_close_loading_screen()
    {
        using var flow = new LoadingFixture();
        var load = flow.Service.LoadSceneAsync(SceneName.Menu, CancellationToken.None, manualLoadingClose: true);
        // Full progress is reported first, so no final fill delays the activation and one frame is
        // enough to end the task.
        flow.Loader.Report(1f);
        flow.Loader.FinishLoad();
        flow.Host.Step();
        Assert.True(load.IsCompletedSuccessfully);

        flow.Loader.CompleteActivation();
        // Five frames give an automatic close or an app open ad time to show itself, and neither
        // may come.
        flow.Host.Step(5);
        Assert.True(flow.ScreenIsUp);
        Assert.Equal(0, flow.Ads.AppOpenShows);
        // Behind the screen the frames do not sleep out the frame rate.
        Assert.True(flow.Host.Application.RunsUnpaced);

        var close = flow.Service.CloseLoadingScreen(CancellationToken.None);

        Assert.True(close.IsCompletedSuccessfully);
        Assert.False(flow.ScreenIsUp);
        // The screen is gone at once, but the frame pacing is checked only after another frame has
        // run.
        flow.Host.Step();
        Assert.False(flow.Host.Application.RunsUnpaced);
    }

    [Fact]
    public void Without_manual_closing_the_screen_closes_once_the_app_open_ad_after_the_activation_ends()
    {
        using var flow = new LoadingFixture();
        var load = flow.Service.LoadSceneAsync(SceneName.Menu, CancellationToken.None);
        flow.Loader.Report(1f);
        flow.Loader.FinishLoad();
        flow.Host.Step();

        // The task ends with the activation request, before the scene is active.
        Assert.True(load.IsCompletedSuccessfully);
        Assert.Equal(0, flow.Ads.AppOpenShows);
        flow.Loader.CompleteActivation();
        // The ad is shown from within CompleteActivation, through the callback the service gave to
        // Activate, so no frame is needed in between.
        Assert.Equal(1, flow.Ads.AppOpenShows);
        Assert.True(flow.ScreenIsUp);

        flow.Ads.EndAppOpen();
        flow.Host.Step();

        Assert.False(flow.ScreenIsUp);
    }

    [Fact]
    public void After_the_screen_closed_the_next_load_opens_a_fresh_screen_at_zero()
    {
        using var flow = new LoadingFixture(maxWaitingTime: 10f);
        flow.Service.CreateLoadingScreen(CancellationToken.None);
        // One second takes the old screen past its 0.5 s first step and into the ad step, so a
        // start value left over from it would be 0.3 or 0.8 and not zero.
        flow.Wait(1f);
        flow.Service.CloseLoadingScreen(CancellationToken.None);
        // Drops the old screen's calls, so the list below holds what the new screen was told and
        // nothing else.
        flow.Calls.Clear();

        flow.Service.LoadSceneAsync(SceneName.Core, CancellationToken.None);
        flow.Loader.Report(0.5f);

        Assert.True(flow.ScreenIsUp);
        // With a fresh start the load has the whole bar, so a report of 0.5 arrives as 0.5. A
        // leftover start of 0.8 would have made it 0.9.
        Assert.Equal([0f, 0.5f], flow.Calls.Select(call => call.Progress));
    }

    [Fact]
    public void A_screen_made_by_a_load_takes_the_loads_visibility_and_an_open_screen_keeps_its_own()
    {
        using var flow = new LoadingFixture();
        flow.Service.LoadSceneAsync(SceneName.Menu, CancellationToken.None, isLoadingVisible: false);
        Assert.True(flow.UI.TryGetModel<SceneLoadingUIViewModel>(out var made));
        Assert.False(made.IsLoadingVisible.Value);
        // The screen has to go before the second half, or CreateLoadingScreen would not start from
        // a clean state.
        flow.Service.CloseLoadingScreen(CancellationToken.None);

        flow.Service.CreateLoadingScreen(CancellationToken.None, isLoadingVisible: true);
        // The load asks for the opposite of what the open screen has, so the flag read below shows
        // which of the two wins.
        flow.Service.LoadSceneAsync(SceneName.Menu, CancellationToken.None, isLoadingVisible: false);

        Assert.True(flow.UI.TryGetModel<SceneLoadingUIViewModel>(out var kept));
        Assert.True(kept.IsLoadingVisible.Value);
    }

    [Fact]
    public void A_changed_loading_screen_serves_the_screens_made_afterwards()
    {
        using var flow = new LoadingFixture();
        flow.Service.CreateLoadingScreen(CancellationToken.None);
        var other = new List<ProgressCall>();

        flow.Service.ChangeLoadingScreen(LoadingFixture.RecordingTemplate(other, "Game loading"));
        flow.Service.LoadSceneAsync(SceneName.Menu, CancellationToken.None, manualLoadingClose: true);
        flow.Loader.Report(0.5f);

        // The open screen goes on with the old view.
        Assert.Empty(other);
        // The old view has the initial step and the report of 0.5, so the change of template did
        // not cut it off.
        Assert.Equal(2, flow.Calls.Count);
        flow.Service.CloseLoadingScreen(CancellationToken.None);
        flow.Service.CreateLoadingScreen(CancellationToken.None);

        // The new screen's initial step is the one call that the new template's view has received.
        Assert.Single(other);
        Assert.True(flow.UI.TryGetModel<SceneLoadingUIViewModel>(out var model));
        Assert.True(flow.UI.TryGetView(model, out var view));
        Assert.Equal("Game loading", view.Name);
    }

    [Fact]
    public void A_load_cancelled_before_its_end_is_never_activated()
    {
        using var flow = new LoadingFixture();
        using var cancel = new CancellationTokenSource();
        var load = flow.Service.LoadSceneAsync(SceneName.Core, cancel.Token);
        flow.Loader.Report(0.5f);

        cancel.Cancel();
        // Cancelling ends the loader's task, but the service's own task may need some frames to
        // follow.
        flow.Host.StepUntil(() => load.IsCompleted, maxFrames: 5);

        Assert.True(load.IsCanceled);
        Assert.False(flow.Loader.ActivationRequested);
    }

    [Fact]
    public void A_load_cancelled_during_the_final_fill_is_never_activated()
    {
        using var flow = new LoadingFixture();
        using var cancel = new CancellationTokenSource();
        var load = flow.Service.LoadSceneAsync(SceneName.Core, cancel.Token);
        flow.Loader.Report(0.5f);
        flow.Loader.FinishLoad();
        // The load is done at 0.5, short of full, so this frame leaves the service waiting for the
        // final fill. The loader's task has already succeeded and can't be cancelled any more, so
        // the cancel below has to be noticed by that wait.
        flow.Host.Step();

        cancel.Cancel();
        flow.Host.StepUntil(() => load.IsCompleted, maxFrames: 5);

        Assert.True(load.IsCanceled);
        Assert.False(flow.Loader.ActivationRequested);
    }
}
