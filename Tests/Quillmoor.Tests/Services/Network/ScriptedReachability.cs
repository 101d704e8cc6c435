/*
 * Supplies a network state that tests set by hand, offline until changed.
 */
using Engine.Hosting;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.Network;

public sealed class ScriptedReachability : IReachabilitySource
{
    public InternetReachability InternetReachability { get; set; } = InternetReachability.NotReachable;
}
