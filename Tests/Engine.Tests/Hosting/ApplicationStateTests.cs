/*
 * Checks that the application object passes on the window's state and the options given to the
 * host. The first test changes the backend's flags between steps and records the events raised.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class ApplicationStateTests
{
    [Fact]
    public void Focus_and_pause_changes_of_the_window_are_raised_once_per_change()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var backend = headless.Backend;
        var events = new List<string>();
        host.Application.FocusChanged += hasFocus => events.Add("focus " + hasFocus);
        host.Application.PauseChanged += paused => events.Add("pause " + paused);
        // A step with the window unchanged; the expected list holds nothing from it.
        host.Step();

        backend.HasFocus = false;
        backend.IsMinimized = true;
        // The flags stay the same over both frames, so the second must not raise the events again.
        // Within a frame, focus is reported before pause.
        host.Step(2);
        backend.HasFocus = true;
        backend.IsMinimized = false;
        host.Step();

        Assert.Equal(["focus False", "pause True", "focus True", "pause False"], events);
        Assert.True(host.Application.HasFocus);
        Assert.False(host.Application.IsPaused);
    }

    [Fact]
    public void The_application_reports_the_host_options()
    {
        // Created directly because this test needs its own options.
        using var host = GameHost.CreateHeadless(new GameHostOptions
        {
            DataPath = Path.Combine(Path.GetTempPath(), "engine-tests"),
            Version = "1.4.2",
            IsDevelopmentBuild = true,
        });

        Assert.Equal("1.4.2", host.Application.Version);
        Assert.True(host.Application.IsDevelopmentBuild);
        Assert.Equal(Path.Combine(Path.GetTempPath(), "engine-tests"), host.Application.DataPath);
        Assert.True(host.Backend.IsHeadless);
    }
}
