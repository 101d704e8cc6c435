/*
 * Exercises the calls that game code makes on the ads manager and service once the start has
 * settled: hiding, resuming and moving banners, the readiness events, and the app-open ad on
 * return to the foreground. Each test waits for the ad it needs, makes the call, and checks the
 * state of the banner or the ad on screen.
 */
using Sdks.AdMob;

namespace Tarnveld.Tests.Services.Ads;

public sealed class FacadeTests
{
    [Fact]
    public void Hiding_every_banner_keeps_what_was_shown_and_resuming_brings_it_back()
    {
        using var rig = new AdsRig().StartAndSettle();
        rig.Require(() => rig.Manager.Admob.Banner is { IsOnScreen: true }, "the first banner");

        rig.Manager.HideAllBanners();
        Assert.False(rig.Manager.Admob.Banner!.IsOnScreen);
        Assert.True(rig.Manager.BannerWasActive);
        rig.Manager.ResumeAllBanners();

        Assert.True(rig.Manager.Admob.Banner!.IsOnScreen);
    }

    [Fact]
    public void Moving_the_banner_removes_it_until_the_next_show_and_the_same_place_changes_nothing()
    {
        using var rig = new AdsRig().StartAndSettle();
        rig.Require(() => rig.Manager.Admob.Banner is { IsOnScreen: true }, "the first banner");
        var banner = rig.Manager.Admob.Banner;

        // The banner already has this place and width, so the same object must survive.
        rig.Manager.RepositionBanner(AdPosition.Bottom, BannerWidth.Full);
        Assert.Same(banner, rig.Manager.Admob.Banner);
        rig.Manager.RepositionBanner(AdPosition.Top, BannerWidth.Half);
        // The old banner is dropped at once, and a new one is made only by the ShowBanner call
        // below.
        Assert.Null(rig.Manager.Admob.Banner);
        rig.Manager.ShowBanner();

        rig.Require(() => rig.Manager.Admob.Banner is { IsOnScreen: true }, "the moved banner");
        rig.Step();
        Assert.Equal(320f, rig.Manager.Admob.Banner!.WidthDp);
        Assert.Equal(0f, rig.Manager.Admob.Banner.Strip.StripRect.WorldRect.Top, 1f);
    }

    [Fact]
    public void A_banner_that_loads_after_it_was_hidden_stays_hidden()
    {
        // Banners are switched off so that the start shows none of its own, and the 0.2 second
        // load leaves room to hide the banner before its answer arrives.
        using var rig = new AdsRig(behave: b => b.AdMob.LoadSeconds = 0.2f, settings: s => s.EnableBanners = false).StartAndSettle();

        rig.Manager.ShowBanner();
        rig.Manager.HideBanner();
        // The load answers after a delay of real time, whatever the frames do meanwhile.
        Assert.True(SpinWait.SpinUntil(() => rig.Manager.Admob.Banner is { IsLoaded: true }, TimeSpan.FromSeconds(60)), "the late banner load");
        // Gives the frame loop five frames to act on the finished load, which is when a wrongly
        // shown banner would appear.
        rig.Poll(() => false, maxFrames: 5);

        Assert.False(rig.Manager.Admob.Banner!.IsOnScreen);
    }

    [Fact]
    public void The_once_a_second_check_tells_when_a_rewarded_ad_is_ready()
    {
        using var rig = new AdsRig().StartAndSettle();
        var ready = 0;
        rig.Service.OnRewardedAdReady += () => ready++;

        rig.Poll(() => false, maxFrames: 95);

        // A range, since the number of checks within 95 frames depends on where the first one
        // falls.
        Assert.InRange(ready, 2, 4);
    }

    [Fact]
    public void An_interstitial_request_that_passes_the_gates_tells_whether_one_is_loaded()
    {
        using var rig = new AdsRig().StartAndSettle();
        rig.Require(() => rig.Service.IsInterstitialReady, "an interstitial");
        var requested = new List<bool>();
        rig.Service.OnInterstitialAdShowRequested += requested.Add;

        rig.Service.ShowInterstitial("");

        // One entry means that the event was raised once, and true that an ad was loaded at that
        // moment.
        Assert.Equal([true], requested);
        Assert.Equal("Interstital", rig.Service.CurrentAdPlacement);
    }

    [Fact]
    public void Coming_back_to_the_foreground_shows_the_app_open_ad()
    {
        using var rig = new AdsRig().StartAndSettle();
        rig.Require(() => rig.Manager.Admob.HasAppOpenAd, "an app-open ad");
        // An app-open ad is held back for a few seconds, so the test lets that delay pass first.
        rig.StepSeconds(5.5f);

        rig.Manager.OnAppStateChanged(AppState.Foreground);
        rig.Require(() => rig.ShownAd is not null, "the app-open ad");

        // The screen's name ends with its format, which tells this ad from an interstitial.
        Assert.EndsWith("AppOpen", rig.ShownAd!.SceneObject.Name);
    }
}
