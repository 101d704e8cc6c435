/*
 * Tells apart no connection, carrier data and local network; default is NotReachable.
 */
namespace Engine.Hosting;

public enum InternetReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
