/*
 * Checks how a lookup travels through a chain of containers. It starts at the container asked and
 * goes up through the parents, so the nearest binding wins and a parent never sees what its child
 * binds. When nothing is found, Resolve throws an error naming the contract, while the two
 * TryResolve forms answer with false or null.
 */
using Engine.Injection;

namespace Engine.Tests.Injection;

public class DiContainerResolutionTests
{
    private interface ITrackClock;

    private sealed class TrackClock : ITrackClock;

    [Fact]
    public void A_child_resolves_what_its_parent_and_grandparent_bind()
    {
        var root = new DiContainer();
        var middle = new DiContainer(root);
        // Three levels are needed to show that the lookup goes on past the direct parent.
        var leaf = new DiContainer(middle);
        var clock = new TrackClock();

        root.Bind<ITrackClock>(clock);

        Assert.Same(clock, leaf.Resolve<ITrackClock>());
        Assert.Same(root, middle.Parent);
    }

    [Fact]
    public void A_child_binding_hides_the_parent_binding_for_the_child_only()
    {
        var parent = new DiContainer();
        var child = new DiContainer(parent);
        var applicationClock = new TrackClock();
        var sceneClock = new TrackClock();

        parent.Bind<ITrackClock>(applicationClock);
        child.Bind<ITrackClock>(sceneClock);

        Assert.Same(sceneClock, child.Resolve<ITrackClock>());
        // The child's binding must not overwrite the parent's; both stay in place, each for its
        // own container.
        Assert.Same(applicationClock, parent.Resolve<ITrackClock>());
    }

    [Fact]
    public void A_parent_does_not_see_its_child_bindings()
    {
        var parent = new DiContainer();
        var child = new DiContainer(parent);

        child.Bind<ITrackClock>(new TrackClock());

        Assert.Null(parent.TryResolve(typeof(ITrackClock)));
    }

    [Fact]
    public void Resolving_an_unbound_contract_throws_an_error_naming_it()
    {
        // Neither container has a binding, so the error comes after the whole chain was searched,
        // and it is thrown as one plain message.
        var child = new DiContainer(new DiContainer());

        var error = Assert.Throws<InjectionException>(() => child.Resolve<ITrackClock>());

        Assert.Equal(
            "No binding for Engine.Tests.Injection.DiContainerResolutionTests.ITrackClock in the container or its parents",
            error.Message);
    }

    [Fact]
    public void Generic_contracts_are_named_readably_in_the_error()
    {
        var container = new DiContainer();

        // A generic type's reflection name holds a backtick, an arity and assembly details; the
        // error must show C# style angle brackets instead.
        var error = Assert.Throws<InjectionException>(() => container.Resolve<IReadOnlyList<ITrackClock>>());

        Assert.Contains(
            "System.Collections.Generic.IReadOnlyList<Engine.Tests.Injection.DiContainerResolutionTests.ITrackClock>",
            error.Message);
    }

    [Fact]
    public void Try_resolve_answers_none_when_nothing_is_bound()
    {
        var container = new DiContainer(new DiContainer());

        Assert.False(container.TryResolve<ITrackClock>(out var clock));
        Assert.Null(clock);
        // The Type overload has no out parameter, so null is its only sign that nothing was found.
        Assert.Null(container.TryResolve(typeof(ITrackClock)));
    }

    [Fact]
    public void Try_resolve_finds_a_parent_binding()
    {
        var parent = new DiContainer();
        var child = new DiContainer(parent);
        var clock = new TrackClock();
        parent.Bind<ITrackClock>(clock);

        Assert.True(child.TryResolve<ITrackClock>(out var found));
        Assert.Same(clock, found);
        Assert.Same(clock, child.TryResolve(typeof(ITrackClock)));
    }
}
