/*
 * Checks when the ads service shows, refuses or substitutes an ad, and when the caller's callback
 * runs. Apart from the two tests that work on level lists alone, each test builds and starts its
 * own AdsRig and then makes requests through rig.Service. Ads arrive over stepped frames, so tests
 * wait with Require before relying on one. Poll with a condition that is never true just lets
 * frames pass before a check that nothing happened. ShownAd is the ad on screen, and closing it by
 * hand drives the service on.
 */
using Quillmoor.Services;
using Sdks.Ads;
using Tarnveld.Configs;

namespace Tarnveld.Tests.Services.Ads;

public sealed class AdsPlacementTests
{
    /// <summary>
    /// The index counts from zero while FromLevel and the list count levels from one: index 2 is
    /// level 3 and passes FromLevel 3, and index 3 is level 4 and matches the list. With an empty
    /// list, FromLevel alone decides these cases.
    /// </summary>
    [Theory]
    [InlineData(3, new int[0], 0, false)]
    [InlineData(3, new int[0], 1, false)]
    [InlineData(3, new int[0], 2, true)]
    [InlineData(0, new[] { 4, 8 }, 3, true)]
    [InlineData(0, new[] { 4, 8 }, 7, true)]
    [InlineData(0, new[] { 4, 8 }, 4, false)]
    [InlineData(0, new[] { 4, 8 }, 2, false)]
    public void Interstitials_follow_the_level_pattern_from_the_first_level(int fromLevel, int[] levels, int levelIndex, bool shows)
    {
        using var rig = new AdsRig(settings: s =>
        {
            s.FromLevel = fromLevel;
            s.InterstitialAfterLevels = levels.ToList();
        }).StartAndSettle();

        Assert.Equal(shows, rig.Service.ShouldShowInterstital(levelIndex));
    }

    /// <summary>
    /// The total is an exclusive bound: 15 gives 5 and 10 but not 15, and a total of 4 leaves out
    /// level 4.
    /// </summary>
    [Theory]
    [InlineData(LevelsPattern.Pattern_4_8_11_Plus3, 20, new[] { 4, 8, 11, 14, 17 })]
    [InlineData(LevelsPattern.Pattern_4_8_11_Plus3, 4, new int[0])]
    [InlineData(LevelsPattern.Pattern_Each5, 15, new[] { 5, 10 })]
    [InlineData(LevelsPattern.Pattern_Each10, 31, new[] { 10, 20, 30 })]
    public void Level_patterns_give_their_levels_below_the_total(LevelsPattern pattern, int total, int[] expected) =>
        Assert.Equal(expected, pattern.GetLevels(total));

    [Fact]
    public void Adding_patterns_keeps_the_levels_distinct_and_ascending()
    {
        // The list starts unsorted and already holds 30, which the pattern gives again as 10, 20,
        // 30; the result must merge the two and sort them.
        var settings = new AdsSettings { InterstitialAfterLevels = [30, 5] };

        settings.AddLevelsBasedOnPattern(LevelsPattern.Pattern_Each10, 31);

        Assert.Equal([5, 10, 20, 30], settings.InterstitialAfterLevels);
    }

    [Fact]
    public void The_race_end_continuation_runs_when_the_interstitial_closes_and_its_close_counts_as_the_reward()
    {
        using var rig = new AdsRig().StartAndSettle();
        rig.Require(() => rig.Service.IsInterstitialReady, "an interstitial");
        var rewards = new List<string>();
        rig.Service.OnAdReceivedRewardEvent += rewards.Add;
        var continued = 0;

        Assert.True(rig.Service.ShowInterstitial(() => continued++, "inter_finish"));
        rig.Require(() => rig.ShownAd is not null, "the interstitial on screen");
        // True from ShowInterstitial means the request was accepted; the callback must still wait
        // while the ad is on screen.
        Assert.Equal(0, continued);
        Assert.Equal("inter_finish", AnalyticsManager.PlacementName);

        rig.ShownAd!.Close();
        rig.Require(() => continued == 1, "the continuation");
        Assert.Equal(["inter_finish"], rewards);
        Assert.Equal("", rig.Service.CurrentAdPlacement);
    }

    [Fact]
    public void With_no_interstitial_loaded_the_continuation_runs_at_once_and_nothing_is_raised()
    {
        using var rig = new AdsRig(behave: b => b.AdMob.Formats["Interstitial"] = new FormatBehaviour { Fill = false }).StartAndSettle();
        var raised = 0;
        rig.Service.OnInterstitialAdShowRequested += _ => raised++;
        var continued = 0;

        // False does not mean the callback was dropped. No frame is stepped before the checks, so
        // it must have run inside the call, and a race end can continue without an ad.
        Assert.False(rig.Service.ShowInterstitial(() => continued++, InterstitialPlaces.LevelFinish));

        Assert.Equal(1, continued);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Removed_ads_refuse_interstitials_and_banners_for_the_whole_run()
    {
        using var rig = new AdsRig();
        // The flag goes into the store before the start, so the service meets it while it
        // initializes.
        rig.Store.SetInt(nameof(ProgressBoolProp.DisableAds), 1);
        rig.StartAndSettle();
        // Steps all 20 frames, giving a banner or an ad time to appear before the checks that
        // there is none.
        rig.Poll(() => false, maxFrames: 20);
        var continued = 0;

        Assert.False(rig.Service.ShowInterstitial(() => continued++, "inter_exit"));
        Assert.Equal(1, continued);
        Assert.False(rig.Service.ShowBanners(true));
        Assert.False(rig.Service.AdsEnabled.CurrentValue);
        Assert.Null(rig.ShownAd);
        Assert.Null(rig.Manager.Admob.Banner);
    }

    [Fact]
    public void Disabling_ads_stores_the_flag_and_takes_the_banner_away()
    {
        using var rig = new AdsRig().StartAndSettle();
        // The banner has to be up first, or its absence after DisableAds would prove nothing.
        rig.Require(() => rig.Manager.Admob.Banner is { IsOnScreen: true }, "the first banner");

        rig.Service.DisableAds(true);

        Assert.Equal(1, rig.Store.GetInt(nameof(ProgressBoolProp.DisableAds)));
        Assert.Null(rig.Manager.Admob.Banner);
        Assert.False(rig.Service.ShowBanners(true));
        Assert.False(rig.Manager.EnableAppOpen);
    }

    [Fact]
    public void The_interstitial_timer_shows_an_unnamed_interstitial_every_period()
    {
        using var rig = new AdsRig(interstitialTimer: 2f).StartAndSettle();
        rig.Require(() => rig.Service.IsInterstitialReady, "an interstitial");

        rig.Service.ShowInterstitialByTimer();
        // At 30 frames a second this is 45 frames, or 1.5 s of the 2 s period. The wait below
        // allows 30 more, so the ad must come by about 2.5 s.
        rig.StepSeconds(1.5f);
        Assert.Null(rig.ShownAd);
        rig.Require(() => rig.ShownAd is not null, "the timed interstitial", maxFrames: 30);

        // ShowInterstitialByTimer takes no placement, so the service reports this fixed text; its
        // spelling is part of the check.
        Assert.Equal("Interstital", rig.Service.CurrentAdPlacement);
    }

    [Fact]
    public void A_rewarded_ad_pays_only_when_watched_to_the_end()
    {
        using var rig = new AdsRig(behave: b => b.AdMob.RewardAfterSeconds = 2f).StartAndSettle();
        rig.Require(() => rig.Service.IsRewardedAdReady, "a rewarded ad");
        var paid = 0;

        rig.Service.ShowRewarded("rv_soft", () => paid++);
        rig.Require(() => rig.ShownAd is not null, "the rewarded ad");
        // Closed without stepping the 2 s that earn the reward; the 30 frames after it give a
        // wrong payment time to show up.
        rig.ShownAd!.Close();
        rig.Poll(() => paid > 0, maxFrames: 30);
        Assert.Equal(0, paid);

        rig.Require(() => rig.Manager.Admob.HasRewarded(false), "the next rewarded ad");
        rig.Service.ShowRewarded("rv_soft", () => paid++);
        rig.Require(() => rig.ShownAd is not null, "the second rewarded ad");
        rig.StepSeconds(2.1f);
        rig.ShownAd!.Close();
        rig.Require(() => paid == 1, "the reward");
        // Ten more frames would expose a second payment for the same ad.
        rig.Poll(() => false, maxFrames: 10);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Offline_a_rewarded_request_shows_the_toast_and_pays_nothing()
    {
        using var rig = new AdsRig().StartAndSettle();
        rig.Require(() => rig.Service.IsRewardedAdReady, "a rewarded ad");
        // The connection drops only after the ad has loaded, so the refusal comes from being
        // offline and not from a missing ad.
        rig.Host.Application.InternetReachability = Engine.Hosting.InternetReachability.NotReachable;
        var paid = 0;

        rig.Service.ShowRewarded("rv_packs", () => paid++);
        rig.Poll(() => false, maxFrames: 10);

        Assert.Equal("Sorry, No Internet Connection!", rig.Platform.Device.ShownToast?.Message);
        Assert.Null(rig.ShownAd);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void With_no_rewarded_ad_the_interstitial_stands_in_and_its_close_pays()
    {
        using var rig = new AdsRig(behave: b => b.AdMob.Formats["Rewarded"] = new FormatBehaviour { Fill = false }).StartAndSettle();
        rig.Require(() => rig.Service.IsInterstitialReady, "an interstitial");
        var paid = 0;

        rig.Service.ShowRewarded("core_card_offer", () => paid++);
        rig.Require(() => rig.ShownAd is not null, "the interstitial in place of the rewarded ad");
        // The last word of the scene object's name gives the ad format.
        Assert.Equal("Interstitial", rig.ShownAd!.SceneObject.Name.Split(' ').Last());
        // The manager marks this interstitial as standing in for a rewarded ad; closing it is then
        // enough to pay, with no watching time.
        Assert.Equal(AdFormat.RewardedInt, rig.Manager.InterstitialType);
        rig.ShownAd.Close();

        rig.Require(() => paid == 1, "the reward");
    }

    [Fact]
    public void The_facade_prefers_MAX_for_what_MAX_has_loaded()
    {
        using var rig = new AdsRig(manager: m =>
        {
            m.Ids.MaxInterstitial = "max-inter";
            m.Ids.MaxRewarded = "max-rewarded";
        }).StartAndSettle();
        // Both networks must hold an interstitial, otherwise showing MAX's would not prove a
        // preference.
        rig.Require(() => rig.Manager.Applovin.HasInterstitial(false) && rig.Manager.Admob.HasInterstitial(false), "both interstitials");

        rig.Service.ShowInterstitial(() => { }, "inter_finish");
        rig.Require(() => rig.ShownAd is not null, "the interstitial");

        Assert.StartsWith("Stand-in ad: AppLovin MAX", rig.ShownAd!.SceneObject.Name);
        Assert.True(rig.Manager.Admob.HasInterstitial(false), "AdMob's interstitial stays for later");
    }

    [Fact]
    public void After_a_rewarded_request_without_reward_interstitials_are_refused_until_a_reward_clears_it()
    {
        using var rig = new AdsRig().StartAndSettle();
        rig.Require(() => rig.Service.IsRewardedAdReady && rig.Service.IsInterstitialReady, "both ads");
        rig.Service.ShowRewarded("rv_soft", () => { });
        rig.Require(() => rig.ShownAd is not null, "the rewarded ad");
        rig.ShownAd!.Close();
        rig.Poll(() => rig.ShownAd is null, maxFrames: 10);
        var continued = 0;

        // An interstitial was ready before the rewarded request, so the refusal follows from the
        // unrewarded close. The continuation still runs, so the caller is not left waiting.
        Assert.False(rig.Service.ShowInterstitial(() => continued++, "inter_finish"));

        Assert.Equal(1, continued);
        Assert.Null(rig.ShownAd);
    }
}
