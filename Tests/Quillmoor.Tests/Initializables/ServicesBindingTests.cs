/*
 * Checks how ServicesInstaller turns an ordered and an unordered list into bindings and container
 * members. Tests that need bindings go through ServicesHarness and then query the application
 * container, while lookups and list validation use the installer alone.
 */
using Quillmoor.Services;

namespace Quillmoor.Tests.Initializables;

public sealed class ServicesBindingTests
{
    [Fact]
    public void A_service_is_bound_under_each_of_its_service_interfaces_as_one_instance()
    {
        using var test = new HeadlessHost();
        var weather = new WeatherService();

        ServicesHarness.Install(test.Host, [weather], []);
        var container = test.Host.ApplicationContext.Container;

        Assert.Same(weather, container.Resolve<IWeatherService>());
        Assert.Same(weather, container.Resolve<IForecastService>());
    }

    [Theory]
    [InlineData(typeof(IService))]
    [InlineData(typeof(IInitializable))]
    [InlineData(typeof(IDisposable))]
    [InlineData(typeof(IUnrelated))]
    [InlineData(typeof(WeatherService))]
    public void Other_interfaces_and_the_class_itself_are_not_bound(Type contract)
    {
        using var test = new HeadlessHost();

        ServicesHarness.Install(test.Host, [new WeatherService()], []);

        // TryResolve gives null for an unbound contract, so each case shows that the install added
        // no binding for it.
        Assert.Null(test.Host.ApplicationContext.Container.TryResolve(contract));
    }

    [Fact]
    public void The_same_service_in_both_lists_is_held_once_and_ends_unordered()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        var shared = new JournalService("shared", journal);
        var first = new JournalService("first", journal);

        // The shared service gets order 0 from the first list and -1 from the second, and the
        // later value stays. It keeps its first place in Members, yet starts after "first", which
        // has order 1.
        var services = ServicesHarness.Install(test.Host, [shared, first], [shared]);

        Assert.Equal([shared, first], services.Members);
        Assert.Equal(-1, shared.Order);
        Assert.True(services.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        Assert.Equal(["first start", "first done", "shared start", "shared done"], journal.Lines);
    }

    [Fact]
    public void A_service_started_before_the_install_is_released_first()
    {
        using var test = new HeadlessHost();
        var journal = new Journal();
        var service = new JournalService("early", journal);
        // Started by hand, with no container involved, so the install meets a service that is
        // already initialized.
        Assert.True(service.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);

        ServicesHarness.Install(test.Host, [service], []);

        // The install released it, so the container can later start it from the beginning.
        Assert.False(service.Initialized);
        Assert.Equal(["early start", "early done", "early release"], journal.Lines);
    }

    [Fact]
    public void GetService_reads_the_lists_ordered_first_without_any_start()
    {
        var journal = new Journal();
        var unorderedWeather = new WeatherService();
        var orderedJournal = new JournalService("ordered", journal);
        var installer = new ServicesInstaller([orderedJournal], [unorderedWeather, new JournalService("later", journal)]);

        // Both "ordered" and "later" fit the contract; the one from the ordered list wins. Nothing
        // was installed, so the lists alone supply the answer.
        Assert.Same(orderedJournal, installer.GetService<IJournalService>());
        Assert.Same(unorderedWeather, installer.GetService<IWeatherService>());
        Assert.Null(installer.GetService<IReaderService>());
    }

    [Fact]
    public void An_empty_entry_in_a_list_is_refused()
    {
        // The check happens in the constructor, before any context is involved.
        Assert.Throws<ArgumentException>(() => new ServicesInstaller([new WeatherService(), null!], []));
    }
}
