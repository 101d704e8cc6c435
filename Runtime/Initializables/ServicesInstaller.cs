using Engine.Injection;

namespace Quillmoor.Services;

/// <summary>
/// Creates the services container and binds every service under its own service interfaces. Services of the
/// ordered list start one after another in list order; the others start together after them.
/// </summary>
public sealed class ServicesInstaller : IInstaller
{
    private readonly IService[] _orderedServices;
    private readonly IService[] _services;
    private ServicesContainer? _servicesContainer;

    public ServicesInstaller(IEnumerable<IService> orderedServices, IEnumerable<IService> services)
    {
        _orderedServices = CheckedList(orderedServices, nameof(orderedServices));
        _services = CheckedList(services, nameof(services));
    }

    public void InstallBindings(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _servicesContainer = new ServicesContainer(container);
        container.Bind(_servicesContainer);
        for (var i = 0; i < _orderedServices.Length; i++)
            ConfigureService(container, _servicesContainer, _orderedServices[i], i);
        foreach (var service in _services)
            ConfigureService(container, _servicesContainer, service, -1);
    }

    /// <summary>The first listed service that is a <typeparamref name="T"/>, ordered list first; works before any start-up.</summary>
    public T? GetService<T>() where T : class =>
        _orderedServices.OfType<T>().FirstOrDefault() ?? _services.OfType<T>().FirstOrDefault();

    private static void ConfigureService(DiContainer container, ServicesContainer servicesContainer, IService service, int order)
    {
        service.Order = order;
        if (service.Initialized)
            service.Release();
        ContractBinding.BindContracts<IService>(container, service);
        servicesContainer.AddToRuntimeList(service);
    }

    private static IService[] CheckedList(IEnumerable<IService> services, string parameterName)
    {
        ArgumentNullException.ThrowIfNull(services, parameterName);
        var list = services.ToArray();
        if (list.Any(service => service is null))
            throw new ArgumentException("The services list holds an empty entry", parameterName);
        return list;
    }
}
