/*
 * Covers starts that cannot finish, for two kinds of reason. When a collaborator is missing, the
 * container logs an error and its task still completes normally, so only Initialized tells the
 * outcome. When a member throws, the task itself faults. Both ordered and unordered members are
 * tried, and quitting afterwards must still release them.
 */
using Engine.Injection;
using Engine.Logging;
using Quillmoor.Services;
using Quillmoor.Utility;
using QuillmoorLibrary.Game;

namespace Quillmoor.Tests.Initializables;

public sealed class ServicesFailureTests
{
    /// <summary>
    /// Each case leaves exactly the named collaborator unbound and binds the other.
    /// </summary>
    [Theory]
    [InlineData(nameof(IGameEventsContainer))]
    [InlineData(nameof(ITicksContainer))]
    public void A_missing_collaborator_is_logged_and_leaves_the_container_unstarted(string missing)
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        var container = test.Host.ApplicationContext.Container;
        if (missing != nameof(ITicksContainer))
            container.Bind<ITicksContainer>(new TicksContainer());
        if (missing != nameof(IGameEventsContainer))
            container.Bind<IGameEventsContainer>(new FakeQuitSource());
        // Built by hand because ServicesHarness would also run the callbacks installer, and the
        // test must control which collaborators are bound.
        var services = new ServicesContainer(container);
        services.AddToRuntimeList(new JournalService("A", journal));
        using var capture = Log.Capture();

        var start = services.InitializeAsync(CancellationToken.None);

        // A missing collaborator does not fault the task; callers have to look at Initialized.
        Assert.True(start.IsCompletedSuccessfully);
        Assert.False(services.Initialized);
        Assert.Empty(journal.Lines);
        Assert.Equal(
            [$"Error resolving {missing}, bind it before initializing Quillmoor.Services.IService"],
            capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_start_after_the_missing_collaborator_was_bound_runs_from_the_beginning()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        var container = test.Host.ApplicationContext.Container;
        container.Bind<ITicksContainer>(new TicksContainer());
        var services = new ServicesContainer(container);
        services.AddToRuntimeList(new JournalService("A", journal));
        // This attempt ends without IGameEventsContainer. It must leave no state behind that would
        // block the second one.
        Assert.True(services.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);

        container.Bind<IGameEventsContainer>(new FakeQuitSource());
        Assert.True(services.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);

        Assert.True(services.Initialized);
        Assert.Equal(["A start", "A done"], journal.Lines);
    }

    [Fact]
    public void Without_a_tick_driver_nothing_is_registered_or_subscribed()
    {
        // A bare container, unlike the host's, has no TickDriver, while the other two
        // collaborators are bound below.
        var container = new DiContainer();
        var ticks = new TicksContainer();
        var quit = new FakeQuitSource();
        container.Bind<ITicksContainer>(ticks);
        container.Bind<IGameEventsContainer>(quit);
        var services = new ServicesContainer(container);
        using var capture = Log.Capture();

        Assert.True(services.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);

        Assert.False(services.Initialized);
        Assert.False(ticks.Initialized);
        // Zero subscribers and an unstarted tick container show that no side effect takes place
        // before every collaborator is found.
        Assert.Equal(0, quit.SubscriberCount);
        Assert.Equal(
            ["Error resolving TickDriver, bind it before initializing Quillmoor.Services.IService"],
            capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_failing_ordered_member_stops_the_start_and_quit_still_releases_every_member()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        // B waits one frame and then throws, so A has finished by then while C and D have not
        // begun.
        var services = ServicesHarness.Install(test.Host,
            [new JournalService("A", journal), new JournalService("B", journal, frames: 1, fails: true), new JournalService("C", journal)],
            [new JournalService("D", journal)]);

        var start = services.InitializeAsync(CancellationToken.None);
        test.Host.StepUntil(() => start.IsCompleted, maxFrames: 10);

        Assert.True(start.IsFaulted);
        // Task.Exception is an AggregateException, so the member's own exception sits one level
        // down.
        Assert.IsType<InvalidOperationException>(start.Exception!.InnerException);
        Assert.False(services.Initialized);
        Assert.Equal(["A start", "A done", "B start"], journal.Lines);
        journal.Clear();

        test.Host.Shutdown();

        // Release does not depend on a successful start: B failed and C and D never started, yet
        // all are released in list order.
        Assert.Equal(["A release", "B release", "C release", "D release"], journal.Lines);
    }

    [Fact]
    public void A_failing_unordered_member_fails_the_start_after_the_others_were_started()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        // D throws before its first await, but an async method stores that in its task, so E can
        // still be started. "E done" shows that the container waits for E's frame before its own
        // task faults.
        var services = ServicesHarness.Install(test.Host,
            [],
            [new JournalService("D", journal, fails: true), new JournalService("E", journal, frames: 1)]);

        var start = services.InitializeAsync(CancellationToken.None);
        test.Host.StepUntil(() => start.IsCompleted, maxFrames: 10);

        Assert.True(start.IsFaulted);
        Assert.False(services.Initialized);
        Assert.Equal(["D start", "E start", "E done"], journal.Lines);
    }
}
