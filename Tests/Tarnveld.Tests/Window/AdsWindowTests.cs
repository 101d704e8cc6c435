/*
 * Runs the app in a real window with scripted ad and consent behaviour, and plays through the
 * consent form, an interstitial and the menu banner. Boot saves the scripted behaviour to the
 * window's data folder before starting the app, and Ads waits for the ads service to have its
 * manager. The tests then wait for a screen, export a frame as an image, and tap through the
 * window's input.
 */
using Quillmoor.Services;
using Sdks.Ads;
using Sdks.Consent;
using Tarnveld.App;
using Tarnveld.Core;
using Tarnveld.Data;

namespace Tarnveld.Tests.Window;

/// <summary>The stand-in consent form, an interstitial over the race and the banner in the menu, in the App's window.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdsWindowTests
{
    private static string FramePath(string name) => Path.Combine(AppContext.BaseDirectory, "window-frames", name);

    [WindowFact]
    public void The_first_launch_asks_consent_over_the_loading_screen_and_a_tap_answers_it()
    {
        using var window = Boot(b => b.Consent.Required = true, menu: false);
        var consent = Ads(window).Manager!.Platform.Consent;
        // Waits in real time, as the later waits on ads do, while StepUntil elsewhere is bounded
        // by a number of frames.
        HostSteps.StepInRealTimeUntil(window.Host, () => consent.ShownForm is not null, "the consent form");
        window.Host.Step(3);
        var path = Export(window, "ads-consent-form.png");

        // The frame is exported before this tap, while the form is still on screen.
        Tap(window, consent.ShownForm!.AcceptButton.RectTransform);
        Assert.True(window.Host.StepUntil(() => consent.Status == ConsentStatus.Obtained, maxFrames: 120), "the tapped answer");
        // The answer alone is not the end: the time scale must also be back at 1 before the stored
        // consent is read.
        HostSteps.StepInRealTimeUntil(window.Host, () => window.Host.Time.TimeScale == 1f, "time to run again");

        Assert.True(new FileInfo(path).Length > 10_000, "the exported frame is missing or empty");
        Assert.Equal("11111111111", window.Host.Storage.GetString(ConsentKeys.PurposeConsents));
    }

    [WindowFact]
    public void An_interstitial_covers_the_race_and_its_continuation_waits_for_the_active_close_button()
    {
        using var window = Boot(_ => { }, menu: false);
        var ads = Ads(window);
        // The race must have reached PlayerPrep and an ad must be loaded, because ShowInterstitial
        // is expected to return true straight away.
        HostSteps.StepInRealTimeUntil(window.Host, () => window.Host.Scenes.ActiveScene.Name == "Core"
            && window.Host.Scenes.ActiveScene.FindRoot(nameof(GameLoop))?.GetComponent<GameLoop>()?.State.ActiveGameState.Value == CoreGameState.PlayerPrep
            && ads.IsInterstitialReady, "the race and a loaded interstitial");
        // A counter and not a flag, so that the check for exactly 0 after the early tap and
        // exactly 1 after the close has a number to test.
        var continued = 0;

        Assert.True(ads.ShowInterstitial(() => continued++, "inter_finish"));
        FullscreenAdScreen? screen = null;
        Assert.True(window.Host.StepUntil(() => (screen = ShownAd(window)) is not null, maxFrames: 60), "the interstitial");
        window.Host.Step(3);
        var path = Export(window, "ads-interstitial.png");
        // This tap lands before the close button is interactable and must not run the
        // continuation.
        Tap(window, screen!.CloseButton.RectTransform);
        Assert.Equal(0, continued);
        Assert.True(window.Host.StepUntil(() => screen.CloseButton.Interactable, maxFrames: 300), "the close button to become active");
        Tap(window, screen.CloseButton.RectTransform);

        HostSteps.StepInRealTimeUntil(window.Host, () => continued == 1, "the continuation after the close");
        Assert.True(new FileInfo(path).Length > 10_000, "the exported frame is missing or empty");
    }

    [WindowFact]
    public void The_banner_is_a_strip_at_the_bottom_of_the_menu()
    {
        using var window = Boot(_ => { }, menu: true);
        var ads = Ads(window);
        HostSteps.StepInRealTimeUntil(window.Host, () => window.Host.Scenes.ActiveScene.Name == "Menu"
            && ads.Manager?.Admob.Banner is { IsOnScreen: true }, "the menu with its banner");
        // Lets the menu draw for 30 more frames before the image is taken and the strip measured.
        window.Host.Step(30);
        var path = Export(window, "ads-banner-menu.png");
        var strip = ads.Manager!.Admob.Banner!.Strip.StripRect.WorldRect;

        Assert.True(new FileInfo(path).Length > 10_000, "the exported frame is missing or empty");
        // The strip must end at 1920, start at 0 and be 1080 wide, each within one unit, so it
        // spans the full width along the bottom edge.
        Assert.Equal(1920f, strip.Bottom, 1f);
        Assert.Equal(0f, strip.Left, 1f);
        Assert.Equal(1080f, strip.Width, 1f);
        Assert.Equal(50f * BannerView.PixelsPerDp, strip.Height, 1f);
    }

    // The window's host keeps its ads quiet; these tests script them as a fresh install would meet them.
    private static WindowHost Boot(Action<StandInBehaviour> behave, bool menu)
    {
        Assert.True(Display.IsAvailable, "REQUIRE_DISPLAY=1 is set but no display exists: run the tests under xvfb-run.");
        var window = new WindowHost();
        var behaviour = new StandInBehaviour();
        // Consent is off by default so that the form does not stand in the way; the consent test
        // turns it on again through behave.
        behaviour.Consent.Required = false;
        foreach (var network in new[] { behaviour.AdMob, behaviour.Max })
        {
            // Short times keep the tests quick, yet the one-second close delay leaves room for a
            // tap on the inactive button.
            network.LoadSeconds = 0.1f;
            network.CloseAfterSeconds = 1f;
        }

        // The test's own changes come after the defaults, so they win, and before Save, so they
        // reach the file the app starts with.
        behave(behaviour);
        behaviour.Save(window.DataPath);
        if (menu)
            window.Host.Storage.SetInt(ProgressKeys.RaceTutorialCompleted, 1);
        // Must follow the saved behaviour and the tutorial flag. With the flag set the banner test
        // waits for the Menu scene; without it the interstitial test waits for Core.
        TarnveldApp.Boot(window.Host);
        return window;
    }

    private static AdsService Ads(WindowHost window)
    {
        var ads = (AdsService)window.Host.ApplicationContext.Container.Resolve<IAdsService>();
        // The manager appears some frames after boot, so callers may use it only once this wait
        // has passed.
        Assert.True(window.Host.StepUntil(() => ads.Manager is not null, maxFrames: 600), "the ads service to start");
        return ads;
    }

    /// <summary>
    /// Looks only at the root objects of the persistent scene and gives null while no ad is shown,
    /// which lets callers poll it.
    /// </summary>
    private static FullscreenAdScreen? ShownAd(WindowHost window) =>
        window.Host.Scenes.PersistentScene.RootObjects.Select(root => root.GetComponent<FullscreenAdScreen>()).FirstOrDefault(found => found is not null);

    private static void Tap(WindowHost window, Engine.UI.RectTransform element)
    {
        // Taps the element's centre, then steps three frames so the input is handled before the
        // caller checks anything.
        window.Host.Input.InjectTap(HostSteps.Centre(element));
        window.Host.Step(3);
    }

    private static string Export(WindowHost window, string name)
    {
        var path = FramePath(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        window.Backend.ExportFrame(path);
        return path;
    }
}
