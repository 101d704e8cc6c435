using Engine.Hosting;
using Quillmoor.Services;

namespace TestSupport;

/// <summary>A connection state a test sets, for the network gate to read.</summary>
public sealed class ScriptedReachability : IReachabilitySource
{
    public InternetReachability InternetReachability { get; set; } = InternetReachability.NotReachable;
}
