/*
 * Holds the connection state a test assigns, starting offline until it is changed.
 */
using Engine.Hosting;
using Quillmoor.Services;

namespace Tarnveld.Tests.Services.Popups;

public sealed class ScriptedReachability : IReachabilitySource
{
    public InternetReachability InternetReachability { get; set; } = InternetReachability.NotReachable;
}
