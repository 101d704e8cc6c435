/*
 * Covers the MAX side of the ads: retry delays after failed loads, the effect of removed ads, the
 * mapping of banner places, and a MAX banner replacing the AdMob one. Two tests call static
 * helpers of AdNetworkAppLovin directly. The others give the manager MAX unit ids, run the rig and
 * read the loads and banners recorded by the scripted MAX platform.
 */
using Sdks.Ads;
using Sdks.AdMob;
using Sdks.Max;

namespace Tarnveld.Tests.Services.Ads;

public sealed class MaxRetryTests
{
    /// <summary>
    /// The delay is 2 to the power of the attempt, with the exponent held at 6: attempt 3 waits 8
    /// seconds, and attempt 7 would reach 128 but stays at 64.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(3, 8f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(10, 64f)]
    public void Each_failure_doubles_the_wait_up_to_64_seconds(int attempt, float seconds) =>
        Assert.Equal(seconds, AdNetworkAppLovin.RetryDelay(attempt));

    [Fact]
    public void Failed_interstitial_loads_retry_after_2_4_and_8_seconds_of_game_time_and_a_ready_check_resets_the_count()
    {
        using var rig = new AdsRig(
            behave: b => b.Max.Formats["Interstitial"] = new FormatBehaviour { Fill = false },
            manager: m => m.Ids.MaxInterstitial = "max-inter").StartAndSettle();
        var applovin = rig.Manager.Applovin;
        var loadTimes = new List<float>();
        var seen = 0;
        // Poll calls this as its condition, and each call notes the game time of loads made since
        // the last one. The times are therefore exact only to a frame.
        bool Loaded()
        {
            var count = rig.Platform.Max.Loads.Count(id => id == "max-inter");
            for (; seen < count; seen++)
                loadTimes.Add(rig.Host.Time.Time);
            return loadTimes.Count >= 4;
        }

        Assert.True(rig.Poll(Loaded, maxFrames: 800), "four loads within 16 s");
        // The fourth load's failure may be handled in the frame that made the load or in the next one.
        rig.SettleAnswers();
        rig.Host.Step();

        Assert.Equal(4, applovin.InterstitialAttempts);
        // Pairs each load with the next: loads at 0, 2, 6 and 14 seconds would give gaps of 2, 4
        // and 8.
        var gaps = loadTimes.Zip(loadTimes.Skip(1), (a, b) => b - a).ToArray();
        Assert.Equal(3, gaps.Length);
        Assert.InRange(gaps[0], 1.9f, 2.2f);
        Assert.InRange(gaps[1], 3.9f, 4.2f);
        Assert.InRange(gaps[2], 7.9f, 8.2f);

        rig.Behaviour.Max.Formats["Interstitial"].Fill = true;
        // After four failures the next delay is 16 seconds, and the frame limit has to cover it.
        // The ready check in the condition is also what sets the attempt count back to 0.
        rig.Require(() => applovin.HasInterstitial(false), "a filled load", maxFrames: 800);
        Assert.Equal(0, applovin.InterstitialAttempts);
    }

    [Fact]
    public void With_ads_removed_before_MAX_starts_it_loads_rewarded_ads_but_no_interstitial()
    {
        using var rig = new AdsRig(manager: m =>
        {
            m.Ids.MaxInterstitial = "max-inter";
            m.Ids.MaxRewarded = "max-rewarded";
        });
        // Written before the start, because MAX decides then which formats to load.
        rig.Store.SetInt(AdsManager.RemoveAdsKey, 1);

        rig.StartAndSettle();
        rig.Require(() => rig.Manager.Applovin.HasRewarded(false), "the MAX rewarded ad");

        // Checked only once the rewarded ad is ready, when MAX has certainly started loading.
        Assert.DoesNotContain("max-inter", rig.Platform.Max.Loads);
    }

    /// <summary>
    /// The last row casts 9, a value without a MAX place of its own, and expects the bottom centre
    /// as the fallback.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, MaxBannerPosition.TopCenter)]
    [InlineData(AdPosition.Bottom, MaxBannerPosition.BottomCenter)]
    [InlineData(AdPosition.TopLeft, MaxBannerPosition.TopLeft)]
    [InlineData(AdPosition.TopRight, MaxBannerPosition.TopRight)]
    [InlineData(AdPosition.BottomLeft, MaxBannerPosition.BottomLeft)]
    [InlineData(AdPosition.BottomRight, MaxBannerPosition.BottomRight)]
    [InlineData(AdPosition.Center, MaxBannerPosition.Centered)]
    [InlineData((AdPosition)9, MaxBannerPosition.BottomCenter)]
    public void Banner_places_map_onto_MAX_places(AdPosition position, MaxBannerPosition expected) =>
        Assert.Equal(expected, AdNetworkAppLovin.MaxBannerPos(position));

    [Fact]
    public void A_loaded_MAX_banner_takes_the_place_of_the_AdMob_banner()
    {
        using var rig = new AdsRig(manager: m => m.Ids.MaxBanner = "max-banner").StartAndSettle();

        rig.Require(() => rig.Manager.Applovin.BannerLoaded, "the MAX banner");
        rig.Require(() => rig.Platform.Max.FindBanner("max-banner") is { IsOnScreen: true }, "the MAX banner on screen");

        // The AdMob banner may be missing or merely hidden; either is accepted.
        Assert.False(rig.Manager.Admob.Banner?.IsOnScreen ?? false);
        Assert.True(rig.Manager.BannerStatus);
    }
}
