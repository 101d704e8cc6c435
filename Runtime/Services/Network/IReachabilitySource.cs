using Engine.Hosting;

namespace Quillmoor.Services;

/// <summary>Where the network gate learns whether the device can reach the internet.</summary>
public interface IReachabilitySource
{
    InternetReachability InternetReachability { get; }
}
