/*
 * Shows how ExecutionCoreSystem drives the modules its subclass exposes: it injects and
 * initializes them in array order and forwards each kind of tick to the modules that implement the
 * matching interface. The nested modules append to one shared list, so a test can compare who was
 * called and in what order.
 */
using Engine.Injection;
using Quillmoor.CoreSystems;

namespace Quillmoor.Tests.CoreSystems;

public sealed class ExecutionCoreSystemTests
{
    private sealed class PlainModule(string name, List<string> calls) : IExecutionModule
    {
        /// <summary>
        /// Filled by the container, not by the constructor. Initialize prints it, so "(hello)"
        /// proves that injection came first; without it the line would end in "()".
        /// </summary>
        [Inject] private readonly string? _greeting = null;

        public void Initialize() => calls.Add($"{name} initialize ({_greeting})");

        public void Release() => calls.Add($"{name} release");
    }

    private sealed class LateModule(string name, List<string> calls) : IExecutionModule, ILateTickable
    {
        public void Initialize() => calls.Add($"{name} initialize");

        public void Release() => calls.Add($"{name} release");

        public void LateTick() => calls.Add($"{name} late");
    }

    private sealed class TickModule(string name, List<string> calls) : IExecutionModule, ITickable, IFixedTickable
    {
        public void Initialize() => calls.Add($"{name} initialize");

        public void Release() => calls.Add($"{name} release");

        public void Tick() => calls.Add($"{name} tick");

        public void FixedTick() => calls.Add($"{name} fixed");
    }

    private sealed class ModularSystem(params IExecutionModule[] modules) : ExecutionCoreSystem
    {
        public override IExecutionModule[] ExecutionModules => modules;
    }

    [Fact]
    public void Each_tick_kind_reaches_only_the_modules_that_receive_it()
    {
        var calls = new List<string>();
        var system = new ModularSystem(new PlainModule("plain", calls), new LateModule("late", calls), new TickModule("tick", calls));

        // The plain module implements no tick interface and leaves no line. The tick module has
        // two and gets one call for each.
        system.LateTick();
        system.Tick();
        system.FixedTick();

        Assert.Equal(["late late", "tick tick", "tick fixed"], calls);
    }

    [Fact]
    public void Modules_are_injected_then_initialized_in_array_order_and_never_released_by_the_base()
    {
        var calls = new List<string>();
        var container = new DiContainer();
        container.Bind("hello");
        var system = new ModularSystem(new PlainModule("plain", calls), new LateModule("late", calls));

        system.InitializeModules(container);
        // Adds no release line for either module, so a system whose modules hold resources has to
        // release them itself.
        system.Release();

        Assert.Equal(["plain initialize (hello)", "late initialize"], calls);
    }
}
