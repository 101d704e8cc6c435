/*
 * Sets up the services that the resource tests need and gives them access to the stored state. A
 * test may first write an amount or a period start, then calls Start, which builds a new service
 * on the manual clock and installs it after progress and analytics. Service and Data are usable
 * only from then on. Release ends the service while the host can still step frames.
 */
using Engine.Storage;
using Quillmoor.Services;
using Quillmoor.Tests.Initializables;

namespace Quillmoor.Tests.Services.Resources;

/// <summary>A headless host running progress, analytics and a resources service of fuel and tyres on a manual clock.</summary>
public sealed class ResourcesHost : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// Null until Start, so a Release before it does nothing.
    /// </summary>
    private ServicesContainer? _container;

    public ResourcesHost(MemoryPreferenceStore? store = null)
    {
        _host = new HeadlessHost();
        // Passing a store lets a second host continue from what an earlier one saved; otherwise
        // the host's own is used.
        Store = store ?? _host.Store;
    }

    public Engine.Hosting.GameHost Host => _host.Host;

    public MemoryPreferenceStore Store { get; }

    public ManualClock Clock { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public ResourcesService<Energy>? Service { get; private set; }

    /// <summary>
    /// The defaults start fuel full at 5, with one unit every ten minutes.
    /// </summary>
    public static ResourceSettings<Energy> Fuel(int max = 5, int replenishSeconds = 600, int initial = 5) =>
        new(Energy.Fuel, max, replenishSeconds, initial);

    public void StoreAmount(Energy resource, int amount) => Store.SetInt(ProgressServiceExtensions.CreateResourceKey(resource.ToString()), amount);

    public void StorePeriodStart(Energy resource, DateTime start) =>
        Store.SetString(ProgressServiceExtensions.CreateTimeStampKey(resource.ToString()), start.ToString("O", System.Globalization.CultureInfo.InvariantCulture));

    public int StoredAmount(Energy resource) => Store.GetInt(ProgressServiceExtensions.CreateResourceKey(resource.ToString()));

    /// <summary>
    /// RoundtripKind keeps a UTC time in UTC; without it, parsing would convert to local time and
    /// the comparison with the clock would fail.
    /// </summary>
    public DateTime StoredPeriodStart(Energy resource) =>
        DateTime.Parse(Store.GetString(ProgressServiceExtensions.CreateTimeStampKey(resource.ToString())), System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.RoundtripKind);

    /// <summary>Starts the services; the start fails or completes inside this call.</summary>
    public Task Start(params ResourceSettings<Energy>[] resources)
    {
        Service = new ResourcesService<Energy>(new ResourcesSettings<Energy> { Resources = [.. resources] }, Clock);
        // Progress and analytics come before the resources service in the list, so they start
        // first.
        _container = ServicesHarness.Install(Host, [new ProgressService(Store), Analytics, Service], []);
        return _container.InitializeAsync(CancellationToken.None);
    }

    public ResourceRuntimeData<Energy> Data(Energy resource) => Service!.GetResourceData(resource);

    public void Release() => _container?.Release();

    public void Dispose() => _host.Dispose();
}
