/*
 * Checks when a scene starter runs its scene logic: once the services have started, and not at all
 * when their start is refused or fails. Each test installs services, loads a scene holding a
 * RecordingStarter, steps the host and reads the frames the starter noted. The service journal and
 * the captured log show which path was taken.
 */
using Engine.Logging;
using Quillmoor.Services;
using Quillmoor.Tests.Initializables;

namespace Quillmoor.Tests.Game;

public sealed class SceneStarterTests
{
    [Fact]
    public void The_launch_scene_runs_its_logic_once_the_services_have_started()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        // Three frames of start-up keep the service pending while the scene loads, so the
        // starter's list is still empty right after the load.
        var services = ServicesHarness.Install(test.Host, [new JournalService("slow", journal, frames: 3)], []);

        var starter = StarterScenes.Load(test.Host, "Entry");
        Assert.Empty(starter.ServicesInitializedFrames);
        test.Host.StepUntil(() => starter.ServicesInitializedFrames.Count > 0, maxFrames: 10);

        Assert.True(services.Initialized);
        Assert.Equal(["slow start", "slow done"], journal.Lines);
        Assert.Single(starter.ServicesInitializedFrames);
    }

    [Fact]
    public void A_later_scene_logs_one_line_and_runs_its_logic_in_the_frame_it_starts()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        var services = ServicesHarness.Install(test.Host, [new JournalService("A", journal)], []);
        var entry = StarterScenes.Load(test.Host, "Entry");
        test.Host.StepUntil(() => entry.ServicesInitializedFrames.Count > 0, maxFrames: 10);
        // Opened after the entry scene has finished, so the capture holds only what the menu scene
        // logs.
        using var capture = Log.Capture();

        var menu = StarterScenes.Load(test.Host, "Menu");

        // With the services already running there is nothing to wait for: the logic runs once, in
        // the very frame of Start. The service is not started again, as its count of 1 shows.
        Assert.Equal([menu.StartFrame], menu.ServicesInitializedFrames);
        Assert.Equal(["Container of Quillmoor.Services.IService already initialized"], capture.Messages(LogLevel.Information));
        Assert.Equal(1, ((JournalService)services.Members[0]).Starts);
    }

    [Fact]
    public void Services_left_unstarted_for_a_missing_collaborator_stop_the_scene_logic_with_an_error()
    {
        using var test = new HeadlessHost();
        var context = test.Host.ApplicationContext;
        // Installs the services directly on the context, without binding an IGameEventsContainer,
        // which the container needs before it starts.
        context.AddInstaller(new ServicesInstaller([new JournalService("A", new Journal())], []));
        context.Install();
        using var capture = Log.Capture();

        var starter = StarterScenes.Load(test.Host, "Entry");
        test.Host.Step(2);

        Assert.Empty(starter.ServicesInitializedFrames);
        // The first line comes from the refused start and names the missing binding; the second
        // comes from the starter, which then skips its logic.
        Assert.Equal(
            [
                "Error resolving IGameEventsContainer, bind it before initializing Quillmoor.Services.IService",
                "Services did not start; RecordingStarter does not run its scene",
            ],
            capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_failing_service_start_stops_the_scene_logic()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        var services = ServicesHarness.Install(test.Host, [new JournalService("broken", journal, frames: 1, fails: true)], []);
        using var capture = Log.Capture();

        var starter = StarterScenes.Load(test.Host, "Entry");
        // Five frames outlast the one-frame start, so an empty list means the logic was skipped
        // and not merely delayed.
        test.Host.Step(5);

        Assert.Equal(["broken start"], journal.Lines);
        Assert.False(services.Initialized);
        Assert.Empty(starter.ServicesInitializedFrames);
        // A start that throws takes another path than a refused one: the starter's own message is
        // not logged.
        Assert.DoesNotContain(capture.Messages(LogLevel.Error), message => message.StartsWith("Services did not start"));
    }
}
