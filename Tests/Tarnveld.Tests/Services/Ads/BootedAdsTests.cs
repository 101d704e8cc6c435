/*
 * Runs the ads inside a whole booted game instead of the bare rig, with network and consent
 * behaviour passed in through BootOptions. Each test boots on a temporary data folder, starts the
 * services, resolves the ads service and steps until the awaited state is reached, tapping real
 * buttons on the way. The second test boots twice on one folder, so the consent answer has to
 * travel through what the first game saved there.
 */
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
            // The close button is awaited for at most 2 seconds below, so this delay has to stay
            // shorter than that.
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
        // Single fails both when no ad screen exists and when two do, so a doubled show would be
        // caught here.
        var screen = game.Host.Scenes.PersistentScene.RootObjects
            .Select(root => root.GetComponent<FullscreenAdScreen>()).Single(found => found is not null)!;
        game.StepUntil(() => screen.CloseButton.Interactable, timeoutSeconds: 2, awaited: "the close button to become active");
        game.Tap(screen.CloseButton);
        game.StepInRealTimeUntil(() => continued == 1, "the race end to go on");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_consent_is_reported_as_refused_at_the_next_launch_too(bool updateFailsAtTheNextLaunch)
    {
        using var data = new TempFolder();
        var behaviour = new StandInBehaviour();
        foreach (var network in new[] { behaviour.AdMob, behaviour.Max })
        {
            network.StartSeconds = 0f;
            network.LoadSeconds = 0f;
        }

        behaviour.Consent.ResponseSeconds = 0.2f;
        // The block disposes the first game before the next one opens the same folder.
        using (var first = new BootedGame(new BootOptions { DataPath = data.Path, AdsBehaviour = behaviour }))
        {
            first.StartServices();
            var consent = ((AdsService)first.Resolve<IAdsService>()).Manager!.Platform.Consent;
            first.StepInRealTimeUntil(() => consent.ShownForm is not null, "the consent form");
            first.Tap(consent.ShownForm!.RefuseButton);
            first.StepUntilAdsSettle();
        }

        // Both launches share this behaviour object; changing it now affects only the second one.
        behaviour.Consent.FailUpdate = updateFailsAtTheNextLaunch;
        using var next = new BootedGame(new BootOptions { DataPath = data.Path, AdsBehaviour = behaviour });
        next.StartServices();
        next.StepUntilAdsSettle();

        var platform = ((AdsService)next.Resolve<IAdsService>()).Manager!.Platform;
        // With no form shown, the refusal reported below can only come from the kept answer.
        Assert.Null(platform.Consent.ShownForm);
        var sharing = RevenueLines.Read(platform.Adjust.FilePath)
            .Where(line => line["kind"]!.GetValue<string>() == "third_party_sharing")
            .Select(line => line["granular_options"]!["google_dma"]!.ToJsonString())
            .ToList();
        // The attribution file is still there after the first launch, so two equal lines are
        // expected, one for each launch.
        Assert.Equal(Enumerable.Repeat("""{"eea":"1","ad_personalization":"0","ad_user_data":"0"}""", 2), sharing);
        // The full name is needed because the imported Sdks.Consent has a ConsentStatus too.
        Assert.All(platform.FirebaseAnalytics.Consent.Values, status => Assert.Equal(Sdks.Firebase.ConsentStatus.Denied, status));
        Assert.NotEmpty(platform.FirebaseAnalytics.Consent);
    }
}
