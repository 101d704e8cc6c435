/*
 * Covers the ways a host comes to its end: a direct shutdown, a quit request, a closing window and
 * a shutdown from inside a frame. Shutdown first raises the quitting event, then cancels the exit
 * token, which ends the waits tied to it. Run keeps stepping until one of these ends it, so the
 * tests trigger the end from a frame hook and then read the frame count. The last test checks that
 * dispose hands back the thread's synchronization context and clears the current host.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Tasks;

namespace Engine.Tests.Hosting;

public class QuitPathTests
{
    private sealed class MarkerContext : SynchronizationContext;

    [Fact]
    public void Shutdown_raises_quitting_once_then_cancels_the_exit_token()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var application = host.Application;
        // Starts as true, so the later check for false passes only if the handler ran and saw a
        // token not yet cancelled.
        var tokenCancelledWhenQuitting = true;
        var quits = 0;
        application.Quitting += () =>
        {
            quits++;
            tokenCancelledWhenQuitting = application.ExitCancellationToken.IsCancellationRequested;
        };
        host.Step();

        host.Shutdown();
        host.Shutdown();

        Assert.Equal(1, quits);
        Assert.False(tokenCancelledWhenQuitting);
        Assert.True(application.IsQuitting);
        Assert.True(application.ExitCancellationToken.IsCancellationRequested);
    }

    [Fact]
    public void A_throwing_quit_handler_is_logged_and_the_later_handlers_and_the_exit_token_still_run()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        using var capture = Log.Capture();
        var laterHandlerRan = false;
        // The throwing handler is added first; a plain multicast call would stop there and never
        // reach the second one.
        host.Application.Quitting += () => throw new InvalidOperationException("save on quit failed");
        host.Application.Quitting += () => laterHandlerRan = true;

        host.Shutdown();

        Assert.True(laterHandlerRan);
        Assert.True(host.Application.ExitCancellationToken.IsCancellationRequested);
        Assert.Contains(capture.Messages(LogLevel.Error), message => message.Contains("save on quit failed"));
    }

    [Fact]
    public void Waits_on_the_exit_token_end_during_shutdown()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var wait = GameTask.Delay(60f, token: host.Application.ExitCancellationToken);
        // The observer completes only when its continuation has run, so the test shows that
        // Shutdown also lets awaiting code finish, not just that the wait is cancelled.
        var observed = ObserveCancellationAsync(wait);
        host.Step();

        host.Shutdown();

        Assert.True(wait.IsCanceled);
        Assert.True(observed.IsCompletedSuccessfully);
    }

    [Fact]
    public void Run_steps_until_quit_is_requested_then_shuts_down()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var quitting = false;
        host.Application.Quitting += () => quitting = true;
        host.AddFrameHook(FrameStage.Dispatch, new FrameHook(() =>
        {
            // Quit is requested during frame 3 and Run starts no fourth frame, hence a frame count
            // of 3 afterwards.
            if (host.Time.FrameCount == 3)
                host.Application.Quit();
        }));

        var exitCode = host.Run();

        Assert.Equal(0, exitCode);
        Assert.Equal(3, host.Time.FrameCount);
        Assert.True(quitting);
    }

    [Fact]
    public void Run_stops_when_the_window_asks_to_close()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        host.AddFrameHook(FrameStage.Dispatch, new FrameHook(() => headless.Backend.CloseRequested = true));

        host.Run();

        Assert.Equal(1, host.Time.FrameCount);
        Assert.True(host.Application.IsQuitting);
    }

    [Fact]
    public void Run_stops_after_a_shutdown_from_inside_a_frame()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        host.AddFrameHook(FrameStage.Dispatch, new FrameHook(() =>
        {
            if (host.Time.FrameCount == 2)
                host.Shutdown();
        }));

        host.Run();

        Assert.Equal(2, host.Time.FrameCount);
    }

    [Fact]
    public void The_host_installs_its_context_and_dispose_restores_the_previous_one()
    {
        // The context belongs to the thread running the test, so it is put back in the finally
        // block even when an assertion fails.
        var previous = SynchronizationContext.Current;
        var marker = new MarkerContext();
        SynchronizationContext.SetSynchronizationContext(marker);
        try
        {
            var headless = new HeadlessHost();
            var host = headless.Host;
            Assert.Same(host.Context, SynchronizationContext.Current);
            Assert.Same(host, GameHost.Current);

            headless.Dispose();

            Assert.Same(marker, SynchronizationContext.Current);
            Assert.Null(GameHost.CurrentOrNull);
            Assert.Null(FrameScheduler.CurrentOrNull);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>
    /// Swallows only cancellation, so the returned task ends successfully when the wait is
    /// cancelled and faults on another exception.
    /// </summary>
    private static async Task ObserveCancellationAsync(Task wait)
    {
        try
        {
            await wait;
        }
        catch (OperationCanceledException)
        {
        }
    }
}
