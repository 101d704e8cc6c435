using Engine.Injection;

namespace Quillmoor.Services;

internal static class ContractBinding
{
    /// <summary>
    /// Binds the instance under every interface of its class that derives from the marker, but not under the marker
    /// itself, the lifecycle interface, any other interface or the class.
    /// </summary>
    public static void BindContracts<TMarker>(DiContainer container, object instance)
    {
        foreach (var contract in instance.GetType().GetInterfaces())
        {
            if (contract != typeof(TMarker) && typeof(TMarker).IsAssignableFrom(contract))
                container.Bind(contract, instance);
        }
    }
}
