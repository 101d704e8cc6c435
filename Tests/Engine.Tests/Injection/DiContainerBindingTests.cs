/*
 * Checks what a container stores when an instance is bound to a contract, and what it refuses. A
 * contract holds one instance: binding the same object again is silent, while another object
 * replaces it with a warning. BindInterfacesTo and BindInterfacesAndSelfTo bind one object under
 * several contracts, and differ in whether its class is one of them. Warnings are read through a
 * log capture opened before the bindings are made.
 */
using Engine.Injection;
using Engine.Logging;

namespace Engine.Tests.Injection;

public class DiContainerBindingTests
{
    private interface IEngineSound;

    private interface IHornSound;

    /// <summary>
    /// Has two interfaces, so the tests can tell binding all of them from binding just the first.
    /// </summary>
    private sealed class Horn : IEngineSound, IHornSound;

    [Fact]
    public void Bound_instance_resolves_as_the_same_object()
    {
        var container = new DiContainer();
        var horn = new Horn();

        container.Bind<IHornSound>(horn);

        Assert.Same(horn, container.Resolve<IHornSound>());
        Assert.Same(horn, container.Resolve(typeof(IHornSound)));
    }

    [Fact]
    public void Binding_the_same_instance_twice_keeps_it_without_a_warning()
    {
        var container = new DiContainer();
        var horn = new Horn();
        using var capture = Log.Capture();

        container.Bind<IHornSound>(horn);
        // Mixes the generic and the Type overload on purpose: both must reach the same entry, or
        // the repeat would go unnoticed.
        container.Bind(typeof(IHornSound), horn);

        Assert.Same(horn, container.Resolve<IHornSound>());
        Assert.Empty(capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Binding_another_instance_replaces_the_first_with_a_warning_naming_the_contract()
    {
        var container = new DiContainer();
        var first = new Horn();
        var second = new Horn();
        using var capture = Log.Capture();

        container.Bind<IHornSound>(first);
        container.Bind<IHornSound>(second);

        Assert.Same(second, container.Resolve<IHornSound>());
        var warning = Assert.Single(capture.Messages(LogLevel.Warning));
        // The nested type is written with a dot, where Type.FullName would put a plus sign.
        Assert.Contains("Engine.Tests.Injection.DiContainerBindingTests.IHornSound", warning);
    }

    [Fact]
    public void Binding_an_instance_that_does_not_implement_the_contract_is_refused()
    {
        var container = new DiContainer();

        // The Type overload gets no compile-time check of the instance, so the container has to
        // check it when binding.
        var error = Assert.Throws<ArgumentException>(() => container.Bind(typeof(IDisposable), new Horn()));

        Assert.Contains("System.IDisposable", error.Message);
        // The refused call must leave no entry behind.
        Assert.Null(container.TryResolve(typeof(IDisposable)));
    }

    [Fact]
    public void Binding_null_is_refused()
    {
        var container = new DiContainer();

        Assert.Throws<ArgumentNullException>(() => container.Bind(typeof(IHornSound), null!));
    }

    [Fact]
    public void Bind_interfaces_binds_every_interface_but_not_the_class()
    {
        var container = new DiContainer();
        var horn = new Horn();

        container.BindInterfacesTo(horn);

        Assert.Same(horn, container.Resolve<IEngineSound>());
        Assert.Same(horn, container.Resolve<IHornSound>());
        // The object is in the container under its interfaces, yet asking for its class finds
        // nothing.
        Assert.False(container.TryResolve<Horn>(out _));
    }

    [Fact]
    public void Bind_interfaces_and_self_also_binds_the_class()
    {
        var container = new DiContainer();
        var horn = new Horn();

        container.BindInterfacesAndSelfTo(horn);

        Assert.Same(horn, container.Resolve<IEngineSound>());
        Assert.Same(horn, container.Resolve<IHornSound>());
        Assert.Same(horn, container.Resolve<Horn>());
    }

    [Fact]
    public void A_container_resolves_itself_so_injected_code_gets_the_nearest_container()
    {
        var parent = new DiContainer();
        var child = new DiContainer(parent);

        Assert.Same(parent, parent.Resolve<DiContainer>());
        // The child must answer with itself before its parent is asked; otherwise code injected by
        // a scene would receive the application's container.
        Assert.Same(child, child.Resolve<DiContainer>());
    }
}
