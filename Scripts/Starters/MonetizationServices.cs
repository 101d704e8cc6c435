using Engine.Hosting;
using Quillmoor.Services;
using Quillmoor.Services.Analytics;
using Quillmoor.Utility;
using Sdks.Adjust;
using Sdks.AppMetrica;
using Sdks.Firebase;
using Sdks.Review;
using Sdks.Store;
using Tarnveld.Services;
using Tarnveld.Services.Popups;

namespace Tarnveld.Starters;

/// <summary>
/// The purchase, analytics, A/B and rate-me services with their settings and their outside clients, made once
/// for the services list. The remote adapters overwrite these same settings objects before the services read them.
/// </summary>
public sealed class MonetizationServices
{
    private readonly GameHost _host;
    private readonly FirebaseSdk _firebase;

    public MonetizationServices(GameHost host, FirebaseSdk firebase)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(firebase);
        _host = host;
        _firebase = firebase;
        var dataPath = host.Application.DataPath;
        Backends = new AnalyticsBackends(new AppMetricaClient(dataPath), new AdjustClient(dataPath), firebase.Analytics);
        Store = new StoreSdk(new StoreOptions { DataPath = dataPath, Catalogue = IapCatalogue.StoreCatalogue(IapProducts) }, host.Content);
    }

    public IapProductsSettings IapProducts { get; } = IapCatalogue.CreateSettings();

    public IapShowSettings IapShow { get; } = new();

    public RateMeSettings RateMe { get; } = new();

    public AnalyticsBackends Backends { get; }

    public StoreSdk Store { get; }

    /// <summary>The purchase, purchase-show and rate-me adapters, in their shipped order.</summary>
    public IRemoteSerializable[] RemoteAdapters() =>
    [
        new IapSettingsSerializable(IapProducts),
        new IapShowSettingsSerializable(IapShow),
        new RateMeSettingsSerializable(RateMe),
    ];

    public IService[] Services() =>
    [
        new IapService(IapProducts, IapShow, IapCatalogue.CreateHandlers(), Store, Backends, PopupTemplates.NoAdsPopup()),
        new ABTestingService(_host.Storage),
        new AnalyticsService(Backends, _host.Application, () => _host.Storage.GetFirstLaunch().IsFirstLaunch),
        new RateMeService(RateMe, PopupTemplates.RateMePopup(),
            () => new AndroidReviewManager(new ReviewClient(new ReviewOptions(), _host.Content), _firebase.Crashlytics)),
    ];
}
