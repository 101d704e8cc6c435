using System.Text.Json.Nodes;
using Quillmoor.Services;
using Quillmoor.Services.Analytics;
using Sdks.Ads;
using Sdks.AppMetrica;
using Tarnveld.Tests.Services.Analytics;

namespace Tarnveld.Tests.Analytics;

/// <summary>The ads' own events as the booted game writes them to its analytics file.</summary>
public sealed class AdsAnalyticsTests
{
    /// <summary>
    /// Stored before boot, so events should carry level 4 and the placements should read "level_4".
    /// </summary>
    private const int CompletedLevels = 4;

    [Fact]
    public void Watched_closed_and_paid_ads_reach_the_analytics_file_with_the_count_of_ads_watched()
    {
        using var game = new BootedGame(new BootOptions { AdsBehaviour = FastAds(), StoredBeforeBoot = store => store.SetInt("CompletedLevelCount", CompletedLevels) });
        game.StartServices();
        var ads = (AdsService)game.Resolve<IAdsService>();
        var events = Path.Combine(game.DataPath, AppMetricaClient.FileName);
        game.StepInRealTimeUntil(() => ads.Manager?.Admob.Banner is { IsOnScreen: true } && ads.IsInterstitialReady && ads.IsRewardedAdReady, "the banner and both fullscreen ads");
        // The banner must be paid before another ad is shown, because the order of formats checked
        // at the end starts with it.
        game.StepInRealTimeUntil(() => Placements(events).Any(item => item.ContainsKey("Banner")), "the banner's paid impression");
        var paid = 0;

        ads.ShowRewarded("rv_soft", () => paid++);
        var rewarded = WaitForAd(game);
        // The close button works a second before the reward is due, so waiting for the button
        // alone would close the ad unrewarded.
        game.StepUntil(() => rewarded.WatchedToEnd, awaited: "the rewarded ad to be watched to the end");
        game.Tap(rewarded.CloseButton);
        game.StepInRealTimeUntil(() => paid == 1, "the reward");

        var continued = 0;
        Assert.True(ads.ShowInterstitial(() => continued++, "inter_finish"));
        var interstitial = WaitForAd(game);
        game.StepUntil(() => interstitial.CloseButton.Interactable, awaited: "the interstitial's close button");
        game.Tap(interstitial.CloseButton);
        game.StepInRealTimeUntil(() => continued == 1, "the interstitial to close");
        // The callback alone does not prove that the event is in the file, so the file is polled
        // until it holds both watched events.
        game.StepInRealTimeUntil(() => JsonLines.Names(events).Count(name => name == AdsAnalyticsModule.AdsWatchedEvent) == 2, "both ads watched");

        var all = JsonLines.Events(events);
        // Exactly one click is expected although two ads were shown: the interstitial must not add
        // one.
        var clicked = Assert.Single(all, item => item.Name == AdsAnalyticsModule.AdsButtonClickedEvent);
        Assert.Equal("rv_soft", (string?)clicked.Parameters["placement"]);
        var check = Assert.Single(all, item => item.Name == AdsAnalyticsModule.AdsInterstitialCheckEvent);
        Assert.True((bool)check.Parameters["has_ads"]!);

        var watched = all.Where(item => item.Name == AdsAnalyticsModule.AdsWatchedEvent).ToList();
        Assert.Equal(["rv_soft", "inter_finish"], watched.Select(item => (string?)item.Parameters["placement"]));
        // Each event's count includes the ad it reports, so the first carries 1 and the second 2,
        // which is also the stored total.
        Assert.Equal([1, 2], watched.Select(item => (int)item.Parameters[AdsAnalyticsModule.AdsWatchedProperty]!));
        Assert.Equal(2, game.Host.Storage.GetInt("TotalAdsWatched"));
        // Expected values come from the event order and not from the watched ad's format, since a
        // banner may be paid in between. They are compared as text, which lets the numeric level
        // sit in the same list.
        foreach (var item in watched)
        {
            // The network, mediation and format are those of the last paid ad before the reward.
            var lastPaid = all.Take(all.IndexOf(item)).Last(earlier => earlier.Name == AdsAnalyticsModule.AdsPayedEvent).Parameters;
            Assert.Equal(
                [lastPaid["network"]!.ToString(), lastPaid["mediation"]!.ToString(), lastPaid["format"]!.ToString(), CompletedLevels.ToString()],
                [item.Parameters["network"]!.ToString(), item.Parameters["mediation"]!.ToString(), item.Parameters["format"]!.ToString(), item.Parameters["level"]!.ToString()]);
        }

        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].Name != AdsAnalyticsModule.AdsPayedEvent)
                continue;
            var payed = all[i].Parameters;
            // The comparison is by sequence, so the order of the event's own parameters matters as
            // well as their names.
            Assert.Equal(["placement", "network", "mediation", "format", "price", "level"], payed.Select(pair => pair.Key).Where(key => !UserProperty(key)));
            Assert.Equal(CompletedLevels, (int)payed["level"]!);
            // The expected price is 1500 / 1,000,000 = 0.0015, compared to six decimals.
            Assert.Equal(1500 / 1_000_000.0, (double)payed["price"]!, 6);
            // Each paid event must be followed directly by its placements event, which is why the
            // loop goes by index.
            Assert.Equal(AdsAnalyticsModule.AdsPlacementsEvent, all[i + 1].Name);
            var format = (string)payed["format"]!;
            Assert.Equal(format switch
            {
                "Banner" => "Banner",
                "Rewarded" => "rv_soft",
                _ => "inter_finish",
            }, (string?)payed["placement"]);
            // The placements event uses the ad's format as its key. A rewarded ad holds an object
            // from placement to level, an interstitial just the level string, and a banner JSON
            // null, which reads back as a C# null and is turned into the text "null" for the
            // comparison.
            var placement = all[i + 1].Parameters[format];
            Assert.Equal(format switch
            {
                "Banner" => "null",
                "Rewarded" => """{"rv_soft":"level_4"}""",
                _ => "\"level_4\"",
            }, placement?.ToJsonString() ?? "null");
        }

        // Repeated banner payments collapse into one entry, leaving the formats in the order they
        // were first paid.
        Assert.Equal(["Banner", "Rewarded", "Interstitial"],
            all.Where(item => item.Name == AdsAnalyticsModule.AdsPayedEvent).Select(item => (string)item.Parameters["format"]!).Distinct());
    }

    [Fact]
    public void A_rewarded_ad_closed_as_soon_as_its_close_button_lets_it_pays_nothing_and_counts_no_ad_watched()
    {
        using var game = new BootedGame(new BootOptions { AdsBehaviour = FastAds() });
        game.StartServices();
        var ads = (AdsService)game.Resolve<IAdsService>();
        game.StepInRealTimeUntil(() => ads.IsRewardedAdReady, "a rewarded ad");
        var paid = 0;

        ads.ShowRewarded("rv_packs", () => paid++);
        var rewarded = WaitForAd(game);
        game.StepUntil(() => rewarded.CloseButton.Interactable, awaited: "the close button to become active");
        // Proves that the tap below comes before the reward is due; otherwise the test would not
        // exercise an early close.
        Assert.False(rewarded.WatchedToEnd);
        game.Tap(rewarded.CloseButton);
        game.StepInRealTimeUntil(() => ads.CurrentAdPlacement == "" || rewarded.IsDestroyed, "the ad to close");
        // Extra frames give a late reward or event the chance to appear before its absence is
        // checked.
        game.Step(30);

        Assert.Equal(0, paid);
        Assert.Equal(0, game.Host.Storage.GetInt("TotalAdsWatched"));
        Assert.DoesNotContain(AdsAnalyticsModule.AdsWatchedEvent, JsonLines.Names(Path.Combine(game.DataPath, AppMetricaClient.FileName)));
    }

    private static StandInBehaviour FastAds()
    {
        var behaviour = new StandInBehaviour();
        behaviour.Consent.Required = false;
        // Both networks get the same timings, so the tests do not depend on which one serves an
        // ad.
        foreach (var network in new[] { behaviour.AdMob, behaviour.Max })
        {
            network.StartSeconds = 0f;
            network.LoadSeconds = 0f;
            // Closing is allowed at one second and the reward falls due at two. The early-close
            // test needs that gap, so keep the first value clearly below the second.
            network.CloseAfterSeconds = 1f;
            network.RewardAfterSeconds = 2f;
        }

        return behaviour;
    }

    private static FullscreenAdScreen WaitForAd(BootedGame game)
    {
        FullscreenAdScreen? shown = null;
        // Destroyed roots are skipped so that an ad closed earlier is not taken for the next one.
        // The condition stores the screen it finds, and the return below relies on the wait ending
        // only once it has.
        game.StepUntil(() => (shown = game.Host.Scenes.PersistentScene.RootObjects
            .Where(root => !root.IsDestroyed).Select(root => root.GetComponent<FullscreenAdScreen>()).FirstOrDefault(found => found is not null)) is not null,
            awaited: "a fullscreen ad on screen");
        return shown!;
    }

    /// <summary>
    /// Reads the events anew on each call, so it can be polled while the game is still writing.
    /// </summary>
    private static List<JsonObject> Placements(string events) =>
        JsonLines.Events(events).Where(item => item.Name == AdsAnalyticsModule.AdsPlacementsEvent).Select(item => item.Parameters).ToList();

    // Every event carries the user properties ("Attribution", "Ads_watched", ...) ahead of its own lower-case parameters.
    private static bool UserProperty(string key) => char.IsUpper(key[0]);
}
