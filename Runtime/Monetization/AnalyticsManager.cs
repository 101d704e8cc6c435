/*
 * Turns a paid impression from either network into reports for three services and an event for the
 * game. Each adapter calls the Report method of its network with the format; the method works out
 * the revenue, sends the reports, stores the last ad and then raises OnAdPayed. The placement is
 * not passed in: AdsManager sets PlacementName when it requests a fullscreen ad, and the reports
 * read it when the revenue arrives. State lives in MonetizationPlatform, so reading it without an
 * installed platform gives defaults.
 */
using System.Globalization;
using Quillmoor.Services;
using Sdks.Adjust;
using Sdks.Ads;
using Sdks.AppMetrica;
using Sdks.Max;

/// <summary>
/// Reports every paid impression at once to the analytics service ("ad_impression"), to attribution and to
/// the app analytics service, keeps the placement of the fullscreen ad in progress and the last paid ad, and
/// raises <see cref="OnAdPayed"/>. Main thread only: the adapters report through the dispatcher.
/// </summary>
public static class AnalyticsManager
{
    public const string NoPlacement = "none";

    /// <summary>
    /// Entries must be lower case, because GetMaxNetworkType lowers the name before it looks here
    /// and the set compares case.
    /// </summary>
    private static readonly HashSet<string> WaterfallNetworks =
        ["google admob native", "ironsource", "dt exchange", "google ad manager", "google ad manager native", "chartboost"];

    private static readonly HashSet<string> BiddingNetworks =
    [
        "facebook", "mintegral", "pangle", "applovin_exchange", "smaato native", "smaato", "inmobi", "google admob",
        "liftoff monetize", "tapjoy", "applovin", "adcolony",
    ];

    /// <summary>(placement, network, mediation, format, revenue).</summary>
    public static event Action<string, string, string, AdFormat, double>? OnAdPayed
    {
        add => MonetizationPlatform.Current.OnAdPayed += value;
        remove => MonetizationPlatform.Current.OnAdPayed -= value;
    }

    /// <summary>
    /// Without an installed platform callers get a blank entry with the Banner format instead of
    /// null.
    /// </summary>
    public static AdData LastAdData => MonetizationPlatform.Installed?.LastAdData ?? new AdData("", "", AdFormat.Banner);

    /// <summary>The placement of the last interstitial, rewarded or app-open request; "none" before the first.</summary>
    public static string PlacementName
    {
        get => MonetizationPlatform.Installed?.PlacementName ?? NoPlacement;
        set => MonetizationPlatform.Current.PlacementName = value;
    }

    public static void ReportRevenue_Admob(AdValue? value, AdImpressionData data)
    {
        // An impression without a value is dropped whole: no service is told and LastAdData keeps
        // the previous ad.
        if (value is null)
            return;
        var platform = Platform;
        // Millionths become whole units: 2,500,000 gives 2.5 and 1,500 gives about 0.0015. The
        // division is done in single precision, so the last digits may differ.
        var revenue = (double)(value.ValueMicros / 1_000_000f);
        var format = data.Format;
        // Only the Firebase event depends on this; the other two services, LastAdData and
        // OnAdPayed follow in either case.
        if (FirebaseService.IsInitializedDeprecated)
        {
            var parameters = new Dictionary<string, object?>
            {
                ["ad_platform"] = "Admob",
                ["ad_source"] = "Simple Admob",
                ["ad_unit_name"] = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", format, data.AdUnit),
                ["ad_format"] = "Admob_" + format,
                ["value"] = revenue,
                ["currency"] = value.CurrencyCode,
            };
            AddPlacement(parameters, format);
            platform.FirebaseAnalytics.LogEvent("ad_impression", parameters);
        }

        var adjustRevenue = new AdjustAdRevenue("admob_sdk");
        adjustRevenue.SetRevenue(revenue, "USD");
        platform.Adjust.TrackAdRevenue(adjustRevenue);

        platform.AppMetrica.ReportAdRevenue(new AdRevenue(revenue, "USD")
        {
            AdType = AppMetricaType(format),
            AdNetwork = "Admob_Native",
            AdUnitId = data.AdUnit,
            AdPlacementName = HasPlacement(format) ? PlacementName.ToLowerInvariant() : null,
        });

        // Stored before the event, so a subscriber that reads LastAdData sees the ad it is being
        // told about.
        platform.LastAdData = new AdData("AdMob", "AdMob Mediation", format);
        platform.OnAdPayed?.Invoke(PlacementOf(format), "AdMob", "AdMob Mediation", format, revenue);
    }

    public static void ReportRevenue_Applovin(MaxAdInfo? info, AdFormat format)
    {
        if (info is null)
            return;
        var platform = Platform;
        // Taken as it comes, with no conversion from millionths as for AdMob.
        var revenue = info.Revenue;
        if (FirebaseService.IsInitializedDeprecated)
        {
            // The unit name joins format, network type, waterfall and unit id, so a rewarded ad
            // from a bidding network starts with Rewarded_Bidding_.
            var parameters = new Dictionary<string, object?>
            {
                ["ad_platform"] = "AppLovin",
                ["ad_source"] = info.NetworkName,
                ["ad_unit_name"] = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}", format, GetMaxNetworkType(info.NetworkName), info.WaterfallName, info.AdUnitIdentifier),
                ["ad_format"] = "Applovin_" + format,
                ["value"] = revenue,
                ["currency"] = "USD",
            };
            AddPlacement(parameters, format);
            platform.FirebaseAnalytics.LogEvent("ad_impression", parameters);
        }

        var adjustRevenue = new AdjustAdRevenue("applovin_max_sdk")
        {
            AdRevenueNetwork = info.NetworkName,
            AdRevenueUnit = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", format, info.AdUnitIdentifier),
        };
        adjustRevenue.SetRevenue(revenue, "USD");
        adjustRevenue.PartnerParameters["ad_format"] = info.AdFormat;
        adjustRevenue.PartnerParameters["ad_unit_id"] = info.AdUnitIdentifier;
        platform.Adjust.TrackAdRevenue(adjustRevenue);

        platform.AppMetrica.ReportAdRevenue(new AdRevenue(revenue, "USD")
        {
            AdType = AppMetricaType(format),
            AdNetwork = info.NetworkName,
            AdUnitId = info.AdUnitIdentifier,
            AdPlacementName = HasPlacement(format) ? PlacementName.ToLowerInvariant() : null,
        });

        // Keeps the name of the network that filled the ad, with Applovin as the mediation, and is
        // set before the event for its subscribers.
        platform.LastAdData = new AdData(info.NetworkName, "Applovin", format);
        platform.OnAdPayed?.Invoke(PlacementOf(format), info.NetworkName, "Applovin", format, revenue);
    }

    public static string GetMaxNetworkType(string networkName)
    {
        // A null name throws here rather than at the lowering below; the MAX report reaches this
        // only while Firebase is initialised.
        ArgumentNullException.ThrowIfNull(networkName);
        var name = networkName.ToLowerInvariant();
        // Chartboost gives Waterfall and Mintegral gives Bidding. A name in neither set comes back
        // in lower case, so a new network shows up in the reports under its own name.
        if (WaterfallNetworks.Contains(name))
            return "Waterfall";
        return BiddingNetworks.Contains(name) ? "Bidding" : name;
    }

    private static MonetizationPlatform Platform => MonetizationPlatform.Current;

    /// <summary>
    /// Formats whose requests set PlacementName. App-open is left out although ShowAppOpen sets it
    /// too, so its reports carry the format name.
    /// </summary>
    private static bool HasPlacement(AdFormat format) => format is AdFormat.Interstitial or AdFormat.Rewarded or AdFormat.RewardedInt;

    /// <summary>
    /// A banner has no placement of its own, so its event says Banner and not the placement of the
    /// last fullscreen ad.
    /// </summary>
    private static string PlacementOf(AdFormat format) => HasPlacement(format) ? PlacementName : format.ToString();

    // Firebase names the placement of interstitials and rewarded ads only; the fallback interstitial has none.
    private static void AddPlacement(Dictionary<string, object?> parameters, AdFormat format)
    {
        // Narrower than HasPlacement: a RewardedInt gets the no_placement entry here but still
        // carries its placement in the app analytics report and in OnAdPayed.
        if (format is AdFormat.Interstitial or AdFormat.Rewarded)
            parameters["ad_placement"] = PlacementName.ToLowerInvariant();
        else
            parameters["no_placement"] = "nothing";
    }

    /// <summary>
    /// An interstitial shown for a reward counts as Rewarded, and formats without a case of their
    /// own go out as Other, so a new format needs a line here to be told apart.
    /// </summary>
    private static AdType AppMetricaType(AdFormat format) => format switch
    {
        AdFormat.Banner => AdType.Banner,
        AdFormat.Interstitial => AdType.Interstitial,
        AdFormat.Rewarded or AdFormat.RewardedInt => AdType.Rewarded,
        AdFormat.AppOpen => AdType.Mrec,
        _ => AdType.Other,
    };
}
