/*
 * Checks how one paid ad becomes three differently shaped records: a Firebase impression, an
 * attribution line and an app analytics line. Some tests start an AdsRig and let an ad pay through
 * the service; others call the static AnalyticsManager report methods directly with made-up
 * values. Either way the results are read back from the rig through RevenueLines, or caught by a
 * handler on OnAdPayed. The placement, the last ad and the event are static members of
 * AnalyticsManager, so a test must set or subscribe to them before the report it examines.
 */
using Sdks.Ads;
using Sdks.Max;

namespace Tarnveld.Tests.Services.Ads;

public sealed class RevenueReportTests
{
    [Fact]
    public void An_AdMob_banner_paid_in_euros_reports_the_euros_to_analytics_and_dollars_to_the_others()
    {
        // The revenue and currency are set in the behave callback, before StartAndSettle runs,
        // because the banner pays without any show call from the test.
        using var rig = new AdsRig(behave: b =>
        {
            b.AdMob.RevenueMicros = 1500;
            b.AdMob.Currency = "EUR";
        }).StartAndSettle();

        // The report arrives some time after the start, so the test waits for the app analytics
        // line before it reads any of the three records.
        rig.Require(() => RevenueLines.AppAnalytics(rig).Count > 0, "the banner's paid report");

        var (names, values) = RevenueLines.Parameters(Assert.Single(RevenueLines.Impressions(rig)));
        // The list fixes the order of the parameters as well as their names.
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency", "no_placement"], names);
        Assert.Equal("Admob", values["ad_platform"]);
        Assert.Equal("Simple Admob", values["ad_source"]);
        Assert.Equal("Banner_" + AdConstants.TestBannerId, values["ad_unit_name"]);
        Assert.Equal("Admob_Banner", values["ad_format"]);
        // 1500 micros are 0.0015 units. The division is done in float and then widened, which
        // gives a slightly different double from the literal 0.0015, so the expected value must
        // repeat the same float arithmetic to be equal.
        Assert.Equal((double)(1500 / 1_000_000f), double.Parse(values["value"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("EUR", values["currency"]);
        // A banner has no placement, which changes the key itself: the last parameter is
        // no_placement with a fixed text instead of ad_placement.
        Assert.Equal("nothing", values["no_placement"]);

        var attribution = Assert.Single(RevenueLines.Attribution(rig));
        Assert.Equal("admob_sdk", attribution["source"]!.GetValue<string>());
        Assert.Equal("USD", attribution["currency"]!.GetValue<string>());
        Assert.Equal((double)(1500 / 1_000_000f), attribution["revenue"]!.GetValue<double>());
        var app = Assert.Single(RevenueLines.AppAnalytics(rig));
        Assert.Equal("USD", app["currency"]!.GetValue<string>());
        Assert.Equal("Banner", app["ad_type"]!.GetValue<string>());
        Assert.Equal("Admob_Native", app["ad_network"]!.GetValue<string>());
        Assert.Equal(AdConstants.TestBannerId, app["ad_unit_id"]!.GetValue<string>());
        Assert.Null(app["ad_placement_name"]);
        Assert.Equal(new AdData("AdMob", "AdMob Mediation", AdFormat.Banner), AnalyticsManager.LastAdData);
    }

    [Fact]
    public void A_MAX_interstitial_reports_its_network_type_waterfall_and_placement()
    {
        using var rig = new AdsRig(
            behave: b => b.Max.RevenueMicros = 20_000,
            manager: m => m.Ids.MaxInterstitial = "max-inter").StartAndSettle();
        // The interstitial has to be loaded before it is shown, so the test waits for the MAX side
        // to hold one.
        rig.Require(() => rig.Manager.Applovin.HasInterstitial(false), "the MAX interstitial");
        var payed = new List<(string Placement, string Network, string Mediation, AdFormat Format, double Revenue)>();
        // The handler is added before the show call, since a report raised earlier would not reach
        // the list.
        AnalyticsManager.OnAdPayed += (placement, network, mediation, format, revenue) => payed.Add((placement, network, mediation, format, revenue));

        rig.Service.ShowInterstitial(() => { }, "Inter_Finish");
        rig.Require(() => payed.Any(report => report.Format == AdFormat.Interstitial), "the paid report");

        // 20,000 micros come out as 0.02, and the event passes the placement on with its capitals.
        Assert.Equal(("Inter_Finish", "AppLovin", "Applovin", AdFormat.Interstitial, 0.02), payed.Single(report => report.Format == AdFormat.Interstitial));
        // The match is on "Applovin_", found in the ad_format value "Applovin_Interstitial". The
        // comparison is case-sensitive, so the network name "AppLovin" alone would not select a
        // line.
        var (names, values) = RevenueLines.Parameters(RevenueLines.Impressions(rig).Single(line => line.ToJsonString().Contains("Applovin_", StringComparison.Ordinal)));
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency", "ad_placement"], names);
        Assert.Equal("AppLovin", values["ad_platform"]);
        Assert.Equal("AppLovin", values["ad_source"]);
        // The name joins four parts with underscores: the format, the network type that
        // GetMaxNetworkType gives for AppLovin, the waterfall name and the unit id.
        Assert.Equal("Interstitial_Bidding_Default Waterfall_max-inter", values["ad_unit_name"]);
        Assert.Equal("Applovin_Interstitial", values["ad_format"]);
        Assert.Equal("USD", values["currency"]);
        // Impressions and app analytics carry the placement in lower case, so "Inter_Finish"
        // becomes "inter_finish" here and in ad_placement_name below.
        Assert.Equal("inter_finish", values["ad_placement"]);

        var attribution = RevenueLines.Attribution(rig).Single(line => line["source"]!.GetValue<string>() == "applovin_max_sdk");
        Assert.Equal("AppLovin", attribution["network"]!.GetValue<string>());
        Assert.Equal("Interstitial_max-inter", attribution["unit"]!.GetValue<string>());
        Assert.Equal("INTER", attribution["partner_parameters"]!["ad_format"]!.GetValue<string>());
        Assert.Equal("max-inter", attribution["partner_parameters"]!["ad_unit_id"]!.GetValue<string>());
        var app = RevenueLines.AppAnalytics(rig).Single(line => line["ad_network"]!.GetValue<string>() == "AppLovin");
        Assert.Equal("Interstitial", app["ad_type"]!.GetValue<string>());
        Assert.Equal("inter_finish", app["ad_placement_name"]!.GetValue<string>());
    }

    /// <summary>
    /// Each row gives a format, its app analytics type, the placement expected in the event and the
    /// last key of the impression. The two rewarded formats share a type and a placement but differ
    /// in that key: only Rewarded sends ad_placement.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.RewardedInt, "Rewarded", "rv_soft", "no_placement")]
    [InlineData(AdFormat.Rewarded, "Rewarded", "rv_soft", "ad_placement")]
    [InlineData(AdFormat.AppOpen, "Mrec", "AppOpen", "no_placement")]
    [InlineData(AdFormat.MREC, "Other", "MREC", "no_placement")]
    public void Each_format_reports_its_app_analytics_type_and_placement(AdFormat format, string appType, string placement, string firebaseKey)
    {
        using var rig = new AdsRig().StartAndSettle();
        var payed = new List<string>();
        AnalyticsManager.OnAdPayed += (shown, _, _, _, _) => payed.Add(shown);
        // The placement is set for all four rows, yet AppOpen and MREC must ignore it and put
        // their own format name in the event.
        AnalyticsManager.PlacementName = "rv_soft";

        AnalyticsManager.ReportRevenue_Admob(new AdValue(10_000, "USD"), new AdImpressionData("unit", format));

        Assert.Equal([placement], payed);
        // The start may already have written lines, so the newest one is taken as the result of
        // the direct call.
        var app = RevenueLines.AppAnalytics(rig).Last();
        Assert.Equal(appType, app["ad_type"]!.GetValue<string>());
        var hasPlacement = format is AdFormat.Rewarded or AdFormat.RewardedInt;
        // For formats without a placement the field must be absent or null, which the
        // null-conditional read treats alike.
        Assert.Equal(hasPlacement ? "rv_soft" : null, app["ad_placement_name"]?.GetValue<string>());
        var (names, _) = RevenueLines.Parameters(RevenueLines.Impressions(rig).Last());
        Assert.Equal(firebaseKey, names[^1]);
    }

    /// <summary>
    /// No show call has named a placement here, so both the event and the impression fall back to
    /// "none". The key stays ad_placement, unlike the formats that switch to no_placement.
    /// </summary>
    [Fact]
    public void Before_any_request_an_interstitial_report_carries_the_placement_none()
    {
        using var rig = new AdsRig().StartAndSettle();
        var payed = new List<string>();
        AnalyticsManager.OnAdPayed += (placement, _, _, _, _) => payed.Add(placement);

        AnalyticsManager.ReportRevenue_Applovin(new MaxAdInfo("unit", "INTER", "Mintegral", 0.01, "Default Waterfall"), AdFormat.Interstitial);

        Assert.Equal(["none"], payed);
        var (_, values) = RevenueLines.Parameters(RevenueLines.Impressions(rig).Last());
        Assert.Equal("none", values["ad_placement"]);
        Assert.Equal("Interstitial_Bidding_Default Waterfall_unit", values["ad_unit_name"]);
    }

    [Fact]
    public void Missing_values_end_a_report_silently()
    {
        using var rig = new AdsRig().StartAndSettle();
        // The count is compared with its value before the calls rather than with zero, because ads
        // from the start may have reported already.
        var before = RevenueLines.AppAnalytics(rig).Count;

        // A null ad value or a null ad info must neither throw nor add an app analytics line.
        AnalyticsManager.ReportRevenue_Admob(null, new AdImpressionData("unit", AdFormat.Interstitial));
        AnalyticsManager.ReportRevenue_Applovin(null, AdFormat.Interstitial);

        Assert.Equal(before, RevenueLines.AppAnalytics(rig).Count);
    }

    /// <summary>
    /// Known names map to one of two fixed types. A name that is not known comes back as its own
    /// text in lower case, so a new network still gives a usable part for the ad unit name.
    /// </summary>
    [Theory]
    [InlineData("AppLovin", "Bidding")]
    [InlineData("Google AdMob", "Bidding")]
    [InlineData("DT Exchange", "Waterfall")]
    [InlineData("Google Ad Manager Native", "Waterfall")]
    [InlineData("Some New Network", "some new network")]
    public void MAX_network_names_sort_into_bidding_and_waterfall(string network, string type) =>
        Assert.Equal(type, AnalyticsManager.GetMaxNetworkType(network));
}
