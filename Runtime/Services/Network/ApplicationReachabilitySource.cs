/*
 * Adapts the running application to the reachability interface, asking it again on each read so
 * that a polling caller sees the connection come and go.
 */
using Engine.Hosting;

namespace Quillmoor.Services;

/// <summary>The reachability the engine reports for the running application.</summary>
public sealed class ApplicationReachabilitySource : IReachabilitySource
{
    private readonly GameApplication _application;

    public ApplicationReachabilitySource(GameApplication application)
    {
        ArgumentNullException.ThrowIfNull(application);
        _application = application;
    }

    public InternetReachability InternetReachability => _application.InternetReachability;
}
