using Engine.Injection;
using Quillmoor.Services;

namespace Quillmoor.CoreSystems;

/// <summary>
/// A race-scene system that forwards its ticks to its modules, each only the kinds it receives. A subclass supplies
/// the modules, calls <see cref="InitializeModules"/> from its start-up and releases them itself.
/// </summary>
public class ExecutionCoreSystem : Initializable, IExecutionCoreSystem, ITickable, IFixedTickable, ILateTickable
{
    public virtual IExecutionModule[] ExecutionModules => [];

    public virtual void Tick()
    {
        var modules = ExecutionModules;
        for (var i = 0; i < modules.Length; i++)
        {
            if (modules[i] is ITickable tickable)
                tickable.Tick();
        }
    }

    public virtual void FixedTick()
    {
        var modules = ExecutionModules;
        for (var i = 0; i < modules.Length; i++)
        {
            if (modules[i] is IFixedTickable fixedTickable)
                fixedTickable.FixedTick();
        }
    }

    public virtual void LateTick()
    {
        var modules = ExecutionModules;
        for (var i = 0; i < modules.Length; i++)
        {
            if (modules[i] is ILateTickable lateTickable)
                lateTickable.LateTick();
        }
    }

    /// <summary>Injects each module from the container, then initializes it, in array order.</summary>
    public void InitializeModules(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        foreach (var module in ExecutionModules)
        {
            container.Inject(module);
            module.Initialize();
        }
    }
}
