/*
 * Checks the order in which services are injected and started, and what repeated starts do. Most
 * tests install through ServicesHarness and start the returned container; others call
 * InitializableUtility directly or build a container by hand to control the members' state
 * beforehand. Services without a frame delay finish inside the call, so those tests need no host
 * step. Delayed ones finish only while the test steps the host.
 */
using Engine.Logging;
using Quillmoor.Services;

namespace Quillmoor.Tests.Initializables;

public sealed class ServicesStartTests
{
    private const string AlreadyInitialized = "Container of Quillmoor.Services.IService already initialized";

    [Fact]
    public void Ordered_services_start_one_after_another_then_the_unordered_ones_together()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        // A, B and C run in sequence, so C waits for both although it needs no frames itself. D
        // and E then begin together, and E ends first because it takes one frame against D's
        // three.
        var container = ServicesHarness.Install(test.Host,
            [new JournalService("A", journal, frames: 2), new JournalService("B", journal, frames: 1), new JournalService("C", journal)],
            [new JournalService("D", journal, frames: 3), new JournalService("E", journal, frames: 1)]);

        var start = container.InitializeAsync(CancellationToken.None);
        // The delays add up to six frames, 2 + 1 for the ordered services and 3 for the longer
        // unordered one, so the limit of 20 only stops a start that hangs.
        test.Host.StepUntil(() => start.IsCompleted, maxFrames: 20);

        Assert.True(start.IsCompletedSuccessfully);
        Assert.True(container.Initialized);
        Assert.Equal(
            ["A start", "A done", "B start", "B done", "C start", "C done", "D start", "E start", "E done", "D done"],
            journal.Lines);
    }

    [Fact]
    public void The_installer_gives_ordered_services_their_list_index_and_the_others_minus_one()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        var ordered = new[] { new JournalService("A", journal), new JournalService("B", journal), new JournalService("C", journal) };
        var unordered = new[] { new JournalService("D", journal), new JournalService("E", journal) };

        var container = ServicesHarness.Install(test.Host, ordered, unordered);

        // Minus one marks a service as unordered. Such members start after the ordered ones,
        // although the number is lower.
        Assert.Equal([0, 1, 2, -1, -1], container.Members.Select(member => member.Order));
        Assert.Equal(["A", "B", "C", "D", "E"], container.Members.Cast<IJournalService>().Select(member => member.Name));
    }

    [Fact]
    public void Members_with_equal_order_start_in_list_order()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        // Order is set by hand because no installer runs here to assign it.
        var first = new JournalService("first", journal) { Order = 1 };
        var zero = new JournalService("zero", journal) { Order = 0 };
        var second = new JournalService("second", journal) { Order = 1 };

        // "first" and "second" share order 1, so sorting has to keep their list order while it
        // moves "zero" to the front.
        var start = InitializableUtility.InitializeAsync([first, zero, second], test.Host.ApplicationContext.Container, CancellationToken.None);

        Assert.True(start.IsCompletedSuccessfully);
        Assert.Equal(["zero start", "zero done", "first start", "first done", "second start", "second done"], journal.Lines);
    }

    [Fact]
    public void Every_member_is_injected_before_the_first_one_starts()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        var early = new JournalService("early", journal);
        var reader = new ReaderService(journal);

        // The reader comes before the service it needs, so injecting each member just before its
        // own start would still pass for the reader; binding is what must be complete first.
        var container = ServicesHarness.Install(test.Host, [reader, early], []);
        var start = container.InitializeAsync(CancellationToken.None);

        Assert.True(start.IsCompletedSuccessfully);
        Assert.Same(early, reader.Early);
        Assert.Equal(["reader injected", "reader start", "early start", "early done"], journal.Lines);
    }

    [Fact]
    public void A_second_start_after_success_logs_one_line_and_starts_nothing_again()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        var service = new JournalService("A", journal);
        var container = ServicesHarness.Install(test.Host, [service], []);
        Assert.True(container.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        // Capturing begins after the first start, so only messages from the second are compared.
        using var capture = Log.Capture();

        var again = container.InitializeAsync(CancellationToken.None);

        // Starting again is not an error: the task succeeds, and the log line is the only trace.
        Assert.True(again.IsCompletedSuccessfully);
        Assert.Equal([AlreadyInitialized], capture.Messages(LogLevel.Information));
        Assert.Equal(1, service.Starts);
    }

    [Fact]
    public void Both_lists_empty_the_container_starts_registers_the_tick_container_and_releases_at_quit()
    {
        using var test = new HeadlessHost();
        var container = ServicesHarness.Install(test.Host, [], []);
        // Taken before the shutdown, so its state can be read both before and after.
        var ticks = test.Host.ApplicationContext.Container.Resolve<Quillmoor.Utility.ITicksContainer>();

        Assert.True(container.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        Assert.True(container.Initialized);
        // The tick container is started even when there is no member to tick.
        Assert.True(ticks.Initialized);

        test.Host.Shutdown();

        Assert.False(container.Initialized);
        Assert.False(ticks.Initialized);
    }

    [Fact]
    public void Members_that_are_all_started_are_neither_injected_nor_started_again()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        var reader = new ReaderService(journal);
        // The installer releases services that are already started, which would undo the state
        // this test needs, so the container is filled by hand.
        var container = new ServicesContainer(test.Host.ApplicationContext.Container);
        // Binds the collaborators without which the container would log an error and stay
        // unstarted.
        new QuillmoorLibrary.Game.GameCallbacksInstaller().InstallBindings(test.Host.ApplicationContext.Container);
        Assert.True(reader.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        container.AddToRuntimeList(reader);
        journal.Clear();

        Assert.True(container.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);

        // A new injection would have written "reader injected" and a new start "reader start";
        // neither appears.
        Assert.Empty(journal.Lines);
        Assert.True(container.Initialized);
    }

    [Fact]
    public void One_unstarted_member_makes_every_member_injected_and_started_again()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        var started = new JournalService("started", journal);
        var fresh = new JournalService("fresh", journal);
        var container = new ServicesContainer(test.Host.ApplicationContext.Container);
        new QuillmoorLibrary.Game.GameCallbacksInstaller().InstallBindings(test.Host.ApplicationContext.Container);
        Assert.True(started.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        container.AddToRuntimeList(started);
        container.AddToRuntimeList(fresh);

        Assert.True(container.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);

        // The first start is the one made by hand above, the second comes from the container
        // because "fresh" was not started yet.
        Assert.Equal(2, started.Starts);
        Assert.Equal(1, fresh.Starts);
    }

    [Fact]
    public void Waiting_for_all_initialized_ends_once_the_last_one_has_finished()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        var quick = new JournalService("quick", journal);
        var slow = new JournalService("slow", journal, frames: 3);
        Assert.True(quick.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);

        // The wait begins before "slow" has been started at all, so it must watch for a later
        // start and not just for a running one.
        var wait = InitializableUtility.WaitUntilAllInitializedAsync([quick, slow], CancellationToken.None);
        var start = slow.InitializeAsync(CancellationToken.None);
        // One of the three delay frames has passed, so the wait must still be open although
        // "quick" is done.
        test.Host.Step();
        Assert.False(wait.IsCompleted);
        test.Host.StepUntil(() => start.IsCompleted, maxFrames: 10);
        // Gives the wait one more frame in which to notice that "slow" has finished.
        test.Host.Step();

        Assert.True(wait.IsCompletedSuccessfully);
        // With both already initialized, a new wait completes inside the call and needs no frame.
        Assert.True(ServicesContainer.WaitUntilAllInitializedAsync(new IService[] { quick, slow }, CancellationToken.None).IsCompletedSuccessfully);
    }
}
