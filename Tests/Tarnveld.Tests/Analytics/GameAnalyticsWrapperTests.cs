/*
 * Checks what the analytics wrapper puts into ad and purchase reports by launching a game on a
 * temporary data folder and reading back the events written there as JSON lines. The constructor
 * launches the game, waits for analytics and then installs the wrapper. Tests set an active
 * tournament, raise an ad callback or buy a product, and compare the last matching events. xUnit
 * builds a new instance for each test, so events and subscriptions are not shared between them.
 */
using System.Text.Json.Nodes;
using Engine.Logging;
using Engine.Storage;
using Quillmoor.Services;
using Tarnveld.Analytics;
using Tarnveld.Data;
using Tarnveld.PurchaseProbe;
using Tarnveld.Services;
using Tarnveld.Tests.Services.Analytics;

namespace Tarnveld.Tests.Analytics;

public sealed class GameAnalyticsWrapperTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly PurchaseGame _game;
    private readonly IGameAnalyticsWrapper _wrapper;

    public GameAnalyticsWrapperTests()
    {
        _game = new PurchaseGame(_data.Path, new MemoryPreferenceStore()).Launch();
        // Wait returns false when the condition is not met, so an analytics start that does not
        // finish fails here and not later as a missing event.
        Assert.True(_game.Wait(() => _game.Analytics.IsInitialized));
        _wrapper = GameAnalyticsWrapper.Install(_game.Host.ApplicationContext.Container);
    }

    private IAdsService Ads => _game.Resolve<IAdsService>();

    [Fact]
    public void The_launch_starter_resolves_the_one_wrapper_it_bound()
    {
        Assert.Same(_wrapper, _game.Resolve<IGameAnalyticsWrapper>());
    }

    /// <summary>
    /// Both numbers are one-based: id "2" with progress 3 gives tournament "3" and race "4". The id
    /// "city-b" is no number and gives tournament "1", while its race still follows the progress, 1
    /// + 1 = 2.
    /// </summary>
    [Theory]
    [InlineData("0", 0, "1", "1")]
    [InlineData("2", 3, "3", "4")]
    [InlineData("city-b", 1, "1", "2")]
    public void An_interstitial_request_reports_the_active_tournament_and_race_as_strings(string id, int progress, string tournament, string race)
    {
        SetActiveTournament(id, progress);

        // The delegate is invoked directly in place of a real ad. It is non-null only because the
        // wrapper subscribed when it was installed.
        Ads.OnInterstitialAdShowRequested!(true);

        // The comparison is on text, so key order and the string type of the values, "False"
        // included, are part of what is checked.
        Assert.Equal(
            new JsonObject { ["Interstitial"] = new JsonObject { ["Tournament_"] = tournament, ["Race_"] = race, ["Quickrace"] = "False" } }.ToJsonString(),
            GameParameters(TarnveldAnalytics.AdsPlacements));
    }

    [Fact]
    public void A_rewarded_ad_reports_its_placement_and_the_menu_only_the_first_time_after_the_menu_set_it()
    {
        SetActiveTournament("0", 0);
        _game.Resolve<ISceneManagementArgsService>().SetString(RuntimeArgs.LastScene, RuntimeArgs.MenuSceneName);

        Ads.OnAdReceivedRewardEvent!(TarnveldAnalytics.AdsKeys.RewardSoftPlacement);
        // The menu is not set again between the two rewards, so lobby has to go from "True" to
        // "False": the first report uses up the stored last scene.
        Ads.OnAdReceivedRewardEvent!(TarnveldAnalytics.AdsKeys.RewardPacksPlacement);

        var rewarded = JsonLines.Events(_game.AppMetricaPath).Where(item => item.Name == TarnveldAnalytics.AdsPlacements)
            .Select(item => item.Parameters["Rewarded"]!.AsObject()).ToList();
        Assert.Equal(["Tournament_", "Race_", "Quickrace", "lobby", "AdsPlacements"], rewarded[0].Select(pair => pair.Key));
        Assert.Equal(["True", "False"], rewarded.Select(context => (string?)context["lobby"]));
        Assert.Equal(["rv_soft", "rv_packs"], rewarded.Select(context => (string?)context["AdsPlacements"]));
    }

    [Fact]
    public void A_purchase_reports_its_offer_key_with_the_race_context()
    {
        SetActiveTournament("1", 2);
        // The outcome is queued before the purchase, so no store sheet has to be answered by hand.
        _game.Store.Script(new Sdks.Store.ScriptedPurchase(Sdks.Store.PurchaseOutcome.Success));
        _game.Iap.BuyProduct(IapCatalogue.NoAdsKey);
        Assert.True(_game.Wait(() => Iap(IapCatalogue.NoAdsKey) is not null));

        Assert.Equal(
            new JsonObject { ["Tournament_"] = "2", ["Race_"] = "3", ["Quickrace"] = "False", ["lobby"] = "False" }.ToJsonString(),
            Iap(IapCatalogue.NoAdsKey)!.ToJsonString());
    }

    [Fact]
    public void Without_an_active_tournament_the_reports_still_go_out_with_zero_numbers()
    {
        // With no tournament the number is "0", which differs from the first tournament, whose id
        // "0" is reported as "1".
        _game.Resolve<IGameDataService>().GetGameData().UpdateActiveTournament(null);

        Ads.OnInterstitialAdShowRequested!(false);

        Assert.Contains("\"Tournament_\":\"0\"", GameParameters(TarnveldAnalytics.AdsPlacements));
    }

    [Fact]
    public void Dispose_logs_and_ends_all_three_subscriptions()
    {
        using (var capture = Log.Capture())
        {
            _wrapper.Dispose();
            Assert.Contains("Dispose", capture.Messages(LogLevel.Information));
        }

        // A delegate without subscribers is null, so these two checks also show that nothing but
        // the wrapper had subscribed.
        Assert.Null(Ads.OnAdReceivedRewardEvent);
        Assert.Null(Ads.OnInterstitialAdShowRequested);
        _game.Iap.BuyProduct(IapCatalogue.NoAdsKey);
        _game.Store.AnswerSheet(Sdks.Store.PurchaseOutcome.Success);
        // The purchase event proves that the purchase itself went through. The three extra frames
        // then give a late wrapper report time to appear before its absence is asserted.
        Assert.True(_game.Wait(() => JsonLines.Names(_game.AppMetricaPath).Contains("PURCHASE_COMPLETED")));
        _game.Host.Step(3);
        Assert.Null(Iap(IapCatalogue.NoAdsKey));
    }

    public void Dispose()
    {
        // The game goes before the folder that holds its data.
        _game.Dispose();
        _data.Dispose();
    }

    private void SetActiveTournament(string id, int progress)
    {
        // The race price and unlock progress are zero because the reports checked here depend on
        // the id and progress alone.
        var tournament = new TournamentData(id, 0, 0) { Progress = progress };
        _game.Resolve<IGameDataService>().GetGameData().UpdateActiveTournament(tournament);
    }

    // The game's own parameters of the last event of that name, without the user properties.
    private string GameParameters(string eventName)
    {
        // Works on a clone because Remove changes the object. Last throws if no event of that name
        // was written.
        var parameters = JsonLines.Events(_game.AppMetricaPath).Last(item => item.Name == eventName).Parameters.DeepClone().AsObject();
        parameters.Remove("Attribution");
        parameters.Remove("RemoteConfig");
        return parameters.ToJsonString();
    }

    /// <summary>
    /// Gives null while no purchase event carries the key, because LastOrDefault then yields a
    /// default item whose Parameters is null. That lets it serve both as a wait condition and as a
    /// check for absence.
    /// </summary>
    private JsonObject? Iap(string key) =>
        JsonLines.Events(_game.AppMetricaPath).LastOrDefault(item => item.Name == TarnveldAnalytics.IapPlacements && item.Parameters.ContainsKey(key))
            .Parameters?[key]?.AsObject();
}
