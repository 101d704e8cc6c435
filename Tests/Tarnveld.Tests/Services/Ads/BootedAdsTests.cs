using Quillmoor.Services;
using Sdks.Ads;
using Sdks.Consent;

namespace Tarnveld.Tests.Services.Ads;

/// <summary>The ads as the booted game runs them: the stand-ins scripted through their file in the data folder.</summary>
public sealed class BootedAdsTests
{
    [Fact]
    public void The_booted_game_asks_consent_starts_the_networks_shows_the_banner_and_an_interstitial_at_the_race_end()
    {
        using var data = new TempFolder();
        var behaviour = new StandInBehaviour();
        foreach (var network in new[] { behaviour.AdMob, behaviour.Max })
        {
            network.StartSeconds = 0f;
            network.LoadSeconds = 0f;
            network.CloseAfterSeconds = 1f;
        }

        behaviour.Consent.ResponseSeconds = 0f;
        behaviour.Consent.AutoAnswerSeconds = 0.5f;
        using var game = new BootedGame(new BootOptions
        {
            DataPath = data.Path,
            AdsBehaviour = behaviour,
            RemoteConfigJson = """{"AdsSettings":{"EnableAppOpen":true,"FromLevel":1}}""",
        });

        game.StartServices();
        var ads = (AdsService)game.Resolve<IAdsService>();
        game.StepInRealTimeUntil(() => ads.Manager?.Admob.Banner is { IsOnScreen: true } && ads.IsInterstitialReady, "the banner and an interstitial");
        Assert.Equal(ConsentStatus.Obtained, ads.Manager!.Platform.Consent.Status);
        Assert.Equal(1, ads.Settings.FromLevel);
        var continued = 0;

        Assert.True(ads.ShowInterstitial(() => continued++, "inter_finish"));
        var screen = game.Host.Scenes.PersistentScene.RootObjects
            .Select(root => root.GetComponent<FullscreenAdScreen>()).Single(found => found is not null)!;
        game.StepUntil(() => screen.CloseButton.Interactable, timeoutSeconds: 2, awaited: "the close button to become active");
        game.Tap(screen.CloseButton);
        game.StepInRealTimeUntil(() => continued == 1, "the race end to go on");
    }
}
