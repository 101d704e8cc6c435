using Engine.Injection;
using Quillmoor.Services;

namespace Quillmoor.CoreSystems;

/// <summary>
/// The race scene's installer: makes the systems container and binds each system under its own system interfaces.
/// Orders are left alone, so every system starts with the unordered ones, in list order.
/// </summary>
public sealed class CoreSystemsInstaller : InstallerBehaviour
{
    private readonly ICoreSystem[] _systems;
    private CoreSystemsContainer? _coreSystemsContainer;

    public CoreSystemsInstaller()
        : this([])
    {
    }

    public CoreSystemsInstaller(IEnumerable<ICoreSystem> systems)
    {
        ArgumentNullException.ThrowIfNull(systems);
        _systems = systems.ToArray();
        if (_systems.Any(system => system is null))
            throw new ArgumentException("The systems list holds an empty entry", nameof(systems));
    }

    /// <summary>The container made by the last install; none before it.</summary>
    public CoreSystemsContainer? Container => _coreSystemsContainer;

    public override void InstallBindings(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _coreSystemsContainer = new CoreSystemsContainer(container);
        container.Bind(_coreSystemsContainer);
        foreach (var system in _systems)
        {
            ContractBinding.BindContracts<ICoreSystem>(container, system);
            _coreSystemsContainer.AddToRuntimeList(system);
        }
    }
}
