/*
 * Makes full-screen ads fail or hang and checks that the caller's continuation still runs, once,
 * and that the service is free for the next request. Failures are scripted per format with
 * FailToShow; ads that never close get a CloseAfterSeconds far beyond the manager's
 * FullscreenTimeout. The later tests cover app-open requests that are turned down, where the
 * continuation runs inside the call itself, and one ordinary show. An empty CurrentAdPlacement is
 * the sign that no show is in progress.
 */
using Sdks.Ads;

namespace Tarnveld.Tests.Services.Ads;

/// <summary>Shows the networks accept and then cannot present, or never finish: the game must go on.</summary>
public sealed class FullscreenFaultTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_interstitial_that_fails_to_show_runs_the_continuation_without_a_reward(bool fromMax)
    {
        using var rig = new AdsRig(
            behave: b =>
            {
                // Both networks fail, so whichever one serves the ad, no fallback can hide the
                // failure.
                b.AdMob.Formats["Interstitial"] = new FormatBehaviour { FailToShow = true };
                b.Max.Formats["Interstitial"] = new FormatBehaviour { FailToShow = true };
            },
            manager: m => m.Ids.MaxInterstitial = fromMax ? "max-inter" : "").StartAndSettle();
        // IsInterstitialReady does not say which network has loaded, so the MAX row asks MAX
        // itself.
        rig.Require(() => fromMax ? rig.Manager.Applovin.HasInterstitial(false) : rig.Service.IsInterstitialReady, "an interstitial");
        var rewards = 0;
        rig.Service.OnAdReceivedRewardEvent += _ => rewards++;
        var continued = 0;

        // True means only that the request was accepted; the failure arrives in a later frame.
        Assert.True(rig.Service.ShowInterstitial(() => continued++, "inter_finish"));
        rig.Require(() => continued == 1, "the continuation after the failed show");

        Assert.Equal(0, rewards);
        Assert.Null(rig.ShownAd);
        Assert.Equal("", rig.Service.CurrentAdPlacement);
    }

    [Fact]
    public void A_rewarded_ad_that_fails_to_show_pays_nothing_and_frees_the_next_request()
    {
        using var rig = new AdsRig(behave: b => b.AdMob.Formats["Rewarded"] = new FormatBehaviour { FailToShow = true }).StartAndSettle();
        rig.Require(() => rig.Service.IsRewardedAdReady && rig.Service.IsInterstitialReady, "both ads");
        var paid = 0;

        rig.Service.ShowRewarded("rv_soft", () => paid++);
        // ShowRewarded reports nothing back here, so the cleared placement is used to see that the
        // failure was handled.
        rig.Require(() => rig.Service.CurrentAdPlacement == "", "the failure");
        var continued = 0;

        // Accepting an interstitial right away proves that the failed rewarded show left nothing
        // blocking.
        Assert.True(rig.Service.ShowInterstitial(() => continued++, "inter_exit"));
        Assert.Equal(0, paid);
    }

    [Fact]
    public void An_interstitial_that_never_closes_runs_its_continuation_after_the_time_out()
    {
        using var rig = new AdsRig(
            behave: b => b.AdMob.CloseAfterSeconds = 1000f,
            manager: m => m.FullscreenTimeout = 3f).StartAndSettle();
        rig.Require(() => rig.Service.IsInterstitialReady, "an interstitial");
        var continued = 0;

        rig.Service.ShowInterstitial(() => continued++, "inter_finish");
        // The time-out is 3 seconds: after 2.5 the continuation must still wait, and at 3.5 it
        // must have run.
        rig.StepSeconds(2.5f);
        Assert.Equal(0, continued);
        rig.StepSeconds(1f);

        Assert.Equal(1, continued);
        Assert.Equal("", rig.Service.CurrentAdPlacement);
    }

    [Fact]
    public void An_app_open_ad_that_fails_to_show_still_lets_the_scene_load_go_on()
    {
        using var rig = new AdsRig(behave: b => b.AdMob.Formats["AppOpen"] = new FormatBehaviour { FailToShow = true }).StartAndSettle();
        rig.Require(() => rig.Manager.Admob.HasAppOpenAd, "an app-open ad");
        // Without this wait the request could be turned down and run its continuation at once, and
        // the test would pass without any failed show.
        rig.StepSeconds(5.5f);
        var continued = 0;

        rig.Service.ShowAppOpen(() => continued++);
        rig.Require(() => continued == 1, "the continuation after the failed show");

        Assert.False(rig.Manager.Admob.IsShowingAppOpenAd);
    }

    [Fact]
    public void An_app_open_ad_that_never_closes_lets_the_scene_load_go_on_after_the_time_out()
    {
        using var rig = new AdsRig(
            behave: b => b.AdMob.CloseAfterSeconds = 1000f,
            manager: m => m.FullscreenTimeout = 3f).StartAndSettle();
        rig.Require(() => rig.Manager.Admob.HasAppOpenAd, "an app-open ad");
        rig.StepSeconds(5.5f);
        var continued = 0;

        rig.Service.ShowAppOpen(() => continued++);
        // The seconds are counted from the moment the ad is on screen, so a slow show cannot shift
        // the 2.5 and 3.5 second checks.
        rig.Require(() => rig.ShownAd is not null, "the app-open ad");
        rig.StepSeconds(2.5f);
        Assert.Equal(0, continued);
        rig.StepSeconds(1f);

        Assert.Equal(1, continued);
    }

    [Fact]
    public void An_app_open_request_within_five_seconds_of_an_interstitial_runs_its_continuation_at_once()
    {
        using var rig = new AdsRig().StartAndSettle();
        rig.Require(() => rig.Service.IsInterstitialReady && rig.Manager.Admob.HasAppOpenAd, "both ads");
        // Lets the delay after the start pass, so that only the interstitial's five-second gap can
        // turn the request down.
        rig.StepSeconds(5.5f);
        rig.Service.ShowInterstitial(() => { }, "inter_finish");
        rig.Require(() => rig.ShownAd is not null, "the interstitial");
        rig.ShownAd!.Close();
        // One second after closing is well inside the five-second gap.
        rig.StepSeconds(1f);
        var continued = 0;

        rig.Service.ShowAppOpen(() => continued++);

        // No frame is stepped after the request, so the continuation must have run before
        // ShowAppOpen returned.
        Assert.Equal(1, continued);
        Assert.Null(rig.ShownAd);
    }

    [Fact]
    public void An_app_open_ad_closes_into_the_continuation_and_brings_the_banner_back()
    {
        using var rig = new AdsRig().StartAndSettle();
        rig.Require(() => rig.Manager.Admob.HasAppOpenAd && rig.Manager.Admob.Banner is { IsOnScreen: true }, "app-open ad and banner");
        rig.StepSeconds(5.5f);
        var continued = 0;

        rig.Service.ShowAppOpen(() => continued++);
        rig.Require(() => rig.ShownAd is not null, "the app-open ad");
        // The banner gives way while the ad is up, and the last wait checks that it returns by
        // itself.
        Assert.False(rig.Manager.Admob.Banner!.IsOnScreen);
        Assert.Equal("AppOpen", AnalyticsManager.PlacementName);
        rig.StepSeconds(3.1f);
        rig.ShownAd!.Close();

        rig.Require(() => continued == 1, "the continuation");
        rig.Require(() => rig.Manager.Admob.Banner is { IsOnScreen: true }, "the banner back");
    }

    [Fact]
    public void An_app_for_children_shows_no_app_open_ad_and_tags_the_consent_request()
    {
        using var rig = new AdsRig(manager: m => m.IsForFamily = true).StartAndSettle();
        // Six seconds rule out the ordinary delay as the reason for the missing ad.
        rig.StepSeconds(6f);
        var continued = 0;

        rig.Service.ShowAppOpen(() => continued++);

        Assert.Equal(1, continued);
        Assert.False(rig.Manager.Admob.HasAppOpenAd);
        Assert.True(rig.Platform.Consent.LastRequest!.TagForUnderAgeOfConsent);
    }
}
