/*
 * Turns ad callbacks into analytics events. Initialize resolves the services and attaches the
 * handlers; after that a callback reads the player's progress where it needs it, builds a
 * parameter dictionary and hands it to the analytics service. Rewards and paid impressions arrive
 * through separate events, so a reward takes its network details from the last paid ad. The
 * handlers depend on Initialize having run, because the service accessors throw until then.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Injection;

namespace Quillmoor.Services.Analytics;

/// <summary>
/// Reports what the ads do: rewarded requests, interstitial checks, every reward (counted in the stored total
/// and the "Ads_watched" user property) and every paid impression with the placement it paid for.
/// </summary>
public sealed class AdsAnalyticsModule
{
    public const string AdsButtonClickedEvent = "ADS_BUTTON_CLICKED";
    public const string AdsStartedEvent = "ADS_STARTED";
    public const string AdsInterstitialCheckEvent = "ADS_INTERSTITIAL_CHECK";
    public const string AdsWatchedEvent = "ADS_WATCHED";
    public const string AdsPayedEvent = "ADS_PAYED";
    public const string AdsPlacementsEvent = "AdsPlacements";
    public const string AdsWatchedProperty = "Ads_watched";

    private const string LevelPrefix = "level_";

    private readonly DiContainer _container;
    /// <summary>
    /// The delegates are built once and kept because -= must be given a delegate equal to the one
    /// passed to +=; writing the lambda out again at release would leave the handler attached.
    /// </summary>
    private readonly Action<string> _onAdClicked;
    private readonly Action<string> _onAdDisplayed;
    private readonly Action<bool> _onInterstitialRequested;
    private readonly Action<string> _onAdReceivedReward;
    private readonly Action<string, string, string, AdFormat, double> _onAdPayed;
    private IAdsService? _adsService;
    private IAnalyticsService? _analyticsService;
    private IProgressService? _progressService;
    private MonetizationPlatform? _payments;

    public AdsAnalyticsModule(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _container = container;
        _onAdClicked = placement => LogPlacement(AdsButtonClickedEvent, placement);
        _onAdDisplayed = placement => LogPlacement(AdsStartedEvent, placement);
        _onInterstitialRequested = OnInterstitialRequested;
        _onAdReceivedReward = OnAdReceivedReward;
        _onAdPayed = OnAdPayed;
    }

    /// <summary>
    /// Call it once: a second call would attach the handlers again, and one reward would then be
    /// counted twice.
    /// </summary>
    public void Initialize()
    {
        _adsService = _container.Resolve<IAdsService>();
        _analyticsService = _container.Resolve<IAnalyticsService>();
        _progressService = _container.Resolve<IProgressService>();
        _adsService.OnAdClickedEvent += _onAdClicked;
        _adsService.OnAdDisplayedRewardEvent += _onAdDisplayed;
        _adsService.OnInterstitialAdShowRequested += _onInterstitialRequested;
        _adsService.OnAdReceivedRewardEvent += _onAdReceivedReward;
        AnalyticsManager.OnAdPayed += _onAdPayed;
        _payments = MonetizationPlatform.Current;
    }

    public void OnRelease()
    {
        if (_adsService is not null)
        {
            _adsService.OnAdClickedEvent -= _onAdClicked;
            _adsService.OnAdDisplayedRewardEvent -= _onAdDisplayed;
            _adsService.OnInterstitialAdShowRequested -= _onInterstitialRequested;
            _adsService.OnAdReceivedRewardEvent -= _onAdReceivedReward;
        }

        // The platform that took the subscription, which may no longer be the installed one at quit.
        if (_payments is not null)
            _payments.OnAdPayed -= _onAdPayed;
        _payments = null;
    }

    private void LogPlacement(string eventName, string placement) =>
        Analytics.LogEvent(eventName, new Dictionary<string, object> { ["placement"] = placement });

    /// <summary>
    /// The request is reported whether or not an ad was loaded, so has_ads false marks an
    /// interstitial that was asked for with none ready.
    /// </summary>
    private void OnInterstitialRequested(bool hasAds) =>
        Analytics.LogEvent(AdsInterstitialCheckEvent, new Dictionary<string, object> { ["has_ads"] = hasAds });

    // The network, mediation and format are the last paid ad's, which need not be the one just watched.
    private void OnAdReceivedReward(string placement)
    {
        // The order matters: AnalyticsService merges the current user properties into an event as
        // it is sent, so setting the property first lets ADS_WATCHED carry the count returned
        // here. Before the A/B group is assigned the property is dropped, though the stored total
        // is still updated.
        var watched = Progress.UpdateAdsWatchedProgress();
        Analytics.SetUserProperty(AdsWatchedProperty, watched);
        var lastAd = AnalyticsManager.LastAdData;
        Analytics.LogEvent(AdsWatchedEvent, new Dictionary<string, object>
        {
            ["placement"] = placement,
            ["network"] = lastAd.Network,
            ["mediation"] = lastAd.Mediation,
            ["format"] = lastAd.Format.ToString(),
            ["level"] = Progress.GetLevelProgress(),
        });
    }

    /// <summary>
    /// One paid impression gives two events, ADS_PAYED with the full details and AdsPlacements
    /// keyed by format. The level is read once so that both report the same one.
    /// </summary>
    private void OnAdPayed(string placement, string network, string mediation, AdFormat format, double revenue)
    {
        var level = Progress.GetLevelProgress();
        Analytics.LogEvent(AdsPayedEvent, new Dictionary<string, object>
        {
            ["placement"] = placement,
            ["network"] = network,
            ["mediation"] = mediation,
            ["format"] = format.ToString(),
            ["price"] = revenue,
            ["level"] = level,
        });
        // At level 7 an interstitial is sent as {"Interstitial":"level_7"}, and a rewarded ad with
        // the placement "shop" as {"Rewarded":{"shop":"level_7"}}.
        Analytics.LogEvent(AdsPlacementsEvent, new Dictionary<string, object> { [format.ToString()] = PlacementValue(placement, format, level) });
    }

    // Formats other than the fullscreen ones carry no placement: their value is written as null.
    private static object PlacementValue(string placement, AdFormat format, int level) => format switch
    {
        AdFormat.Interstitial => Level(level),
        AdFormat.Rewarded or AdFormat.RewardedInt => new JsonObject { [placement] = Level(level) },
        _ => null!,
    };

    /// <summary>
    /// The invariant culture keeps the text independent of the player's locale, so equal levels
    /// group together in reports.
    /// </summary>
    private static string Level(int level) => LevelPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Handlers use these accessors instead of the nullable fields, so one that runs before
    /// Initialize fails with a message naming the cause.
    /// </summary>
    private IAnalyticsService Analytics => _analyticsService ?? throw NotInitialized();

    private IProgressService Progress => _progressService ?? throw NotInitialized();

    private static InvalidOperationException NotInitialized() => new("The ads analytics module is used before its Initialize");
}
