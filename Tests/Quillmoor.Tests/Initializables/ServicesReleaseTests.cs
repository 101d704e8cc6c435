/*
 * Follows members from a started container to their release, either through host shutdown or a
 * direct Release call. Journals show which members were released and in what order, and tick
 * counts show when frames reach them. A released container holds no members but can be started
 * again.
 */
using Engine.Injection;
using Quillmoor.Services;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Initializables;

public sealed class ServicesReleaseTests
{
    [Fact]
    public void Quit_releases_the_members_in_registration_order_and_unregisters_the_tick_container()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        var services = ServicesHarness.Install(test.Host,
            [new JournalService("A", journal), new JournalService("B", journal)],
            [new JournalService("C", journal)]);
        // Resolved before the shutdown, so the test still has the reference to inspect afterwards.
        var ticks = test.Host.ApplicationContext.Container.Resolve<ITicksContainer>();
        Assert.True(services.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        // Drops the start lines, so that only releases are compared.
        journal.Clear();

        test.Host.Shutdown();

        Assert.Equal(["A release", "B release", "C release"], journal.Lines);
        Assert.Empty(services.Members);
        Assert.False(services.Initialized);
        Assert.False(ticks.Initialized);
    }

    [Fact]
    public void Ticking_members_tick_only_while_the_container_is_started()
    {
        using var test = new HeadlessHost();
        var ticking = new TickingService();
        var services = ServicesHarness.Install(test.Host, [ticking], []);
        // The service is already a member here, but this frame must not reach it because the
        // container has not been started.
        test.Host.Step();
        Assert.Equal(0, ticking.Ticks);

        Assert.True(services.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        test.Host.Step(3);
        services.Release();
        test.Host.Step(2);

        // Of six frames, one comes before the start and two after the release, which leaves the
        // three in between.
        Assert.Equal(3, ticking.Ticks);
        Assert.Equal(3, ticking.LateTicks);
    }

    [Fact]
    public void A_released_container_starts_again_with_no_members()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        var services = ServicesHarness.Install(test.Host, [new JournalService("A", journal)], []);
        Assert.True(services.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        services.Release();
        journal.Clear();

        // Release emptied the member list, so this start succeeds without touching A, as the empty
        // journal shows.
        Assert.True(services.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);

        Assert.True(services.Initialized);
        Assert.Empty(services.Members);
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void Releasing_twice_changes_nothing_the_second_time()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        var services = ServicesHarness.Install(test.Host, [new JournalService("A", journal)], []);
        Assert.True(services.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);

        services.Release();
        services.Release();

        // The journal also holds A's start lines, so the predicate counts releases only; a second
        // release would make two.
        Assert.Single(journal.Lines, line => line == "A release");
        Assert.False(services.Initialized);
    }

    [Fact]
    public void Containers_are_released_at_quit_in_the_order_they_started()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        var services = ServicesHarness.Install(test.Host, [new JournalService("service", journal)], []);
        // A child of the application container: it binds its own TickDriver, while the quit source
        // has to come from the parent.
        var sceneContainer = new DiContainer(test.Host.ApplicationContext.Container);
        sceneContainer.Bind(new TickDriver());
        var scene = new InitializablesContainer<IService>(sceneContainer);
        scene.AddToRuntimeList(new JournalService("scene", journal));
        // The release order checked below follows these two starts, so swapping them would swap
        // the expected lines.
        Assert.True(services.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        Assert.True(scene.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        journal.Clear();

        test.Host.Shutdown();

        Assert.Equal(["service release", "scene release"], journal.Lines);
    }
}
