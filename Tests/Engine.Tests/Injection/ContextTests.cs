/*
 * Checks how a context runs its installers and how its container relates to a parent. Installers
 * are added first, then Install runs them in that order against the context's container, and it
 * does so only once, even if one of them throws. A scene context is built over the application's
 * container, so it resolves the application's bindings while keeping its own tick driver. The
 * recording installer writes its name to a shared list, from which the tests read which installers
 * ran and when.
 */
using Engine.Injection;
using Engine.Logging;

namespace Engine.Tests.Injection;

public class ContextTests
{
    private interface IWeather;

    private sealed class Weather : IWeather;

    /// <summary>
    /// The name is recorded before the callback runs, so an installer that throws still appears in
    /// the list.
    /// </summary>
    private sealed class RecordingInstaller(string name, List<string> runs, Action<DiContainer>? install = null) : IInstaller
    {
        public void InstallBindings(DiContainer container)
        {
            runs.Add(name);
            install?.Invoke(container);
        }
    }

    [Fact]
    public void Install_runs_every_installer_in_order_into_the_context_container()
    {
        var runs = new List<string>();
        var weather = new Weather();
        var context = new ApplicationContext();
        context.AddInstaller(new RecordingInstaller("callbacks", runs));
        context.AddInstaller(new RecordingInstaller("services", runs, container => container.Bind<IWeather>(weather)));

        context.Install();

        Assert.Equal(["callbacks", "services"], runs);
        Assert.True(context.IsInstalled);
        Assert.Same(weather, context.Container.Resolve<IWeather>());
    }

    [Fact]
    public void A_second_install_runs_nothing_and_warns()
    {
        var runs = new List<string>();
        var context = new ApplicationContext();
        context.AddInstaller(new RecordingInstaller("services", runs));
        context.Install();
        // Capture starts after the first install, so the single warning can only come from the
        // second.
        using var capture = Log.Capture();

        context.Install();

        Assert.Equal(["services"], runs);
        Assert.Single(capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_installer_that_throws_is_not_run_again_by_a_later_install()
    {
        var runs = new List<string>();
        var context = new ApplicationContext();
        context.AddInstaller(new RecordingInstaller("first", runs));
        context.AddInstaller(new RecordingInstaller("broken", runs, _ => throw new InvalidOperationException("broken")));
        context.AddInstaller(new RecordingInstaller("last", runs));

        Assert.Throws<InvalidOperationException>(context.Install);
        // The second call neither throws nor resumes: "first" and "broken" are not repeated, and
        // "last" is never reached.
        context.Install();

        Assert.Equal(["first", "broken"], runs);
    }

    [Fact]
    public void Adding_an_installer_after_install_is_refused()
    {
        var context = new ApplicationContext();
        context.Install();

        Assert.Throws<InvalidOperationException>(() => context.AddInstaller(new RecordingInstaller("late", [])));
        // The refused installer must not stay in the list either.
        Assert.Empty(context.Installers);
    }

    [Fact]
    public void A_scene_context_resolves_the_application_bindings()
    {
        var application = new ApplicationContext();
        var weather = new Weather();
        application.Container.Bind<IWeather>(weather);

        var scene = new Context(application.Container);

        Assert.Null(application.Container.Parent);
        Assert.Same(application.Container, scene.Container.Parent);
        Assert.Same(weather, scene.Container.Resolve<IWeather>());
    }

    [Fact]
    public void Each_context_container_resolves_its_own_tick_driver()
    {
        var application = new ApplicationContext();
        var scene = new Context(application.Container);

        Assert.Same(application.TickDriver, application.Container.Resolve<TickDriver>());
        // The scene's own driver has to hide the application's, which the parent chain would
        // otherwise supply.
        Assert.Same(scene.TickDriver, scene.Container.Resolve<TickDriver>());
        Assert.NotSame(application.TickDriver, scene.TickDriver);
    }
}
