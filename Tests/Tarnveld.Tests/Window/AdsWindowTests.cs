using Engine.Hosting;
using Sdks.Ads;
using Sdks.Consent;
using Tarnveld.App;
using Tarnveld.Tests.Services.Ads;

namespace Tarnveld.Tests.Window;

/// <summary>The stand-in consent form, a fullscreen ad and the banner drawn over the game in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdsWindowTests
{
    private static string FramePath(string name) => Path.Combine(AppContext.BaseDirectory, "window-frames", name);

    [WindowFact]
    public void The_consent_form_shows_its_notice_and_both_answers_over_the_game()
    {
        using var rig = WindowRig(b => b.Consent.Required = true, out var backend);
        rig.Start();
        rig.Require(() => rig.Platform.Consent.ShownForm is not null, "the consent form");
        rig.Host.Step(3);
        var path = Export(backend, "ads-consent-form.png");

        rig.Tap(rig.Platform.Consent.ShownForm!.AcceptButton);
        rig.Require(() => rig.Platform.Consent.Status == ConsentStatus.Obtained, "the tapped answer");
        rig.Host.Shutdown();

        Assert.True(new FileInfo(path).Length > 10_000, "the exported frame is missing or empty");
        Assert.Equal("11111111111", rig.Store.GetString(ConsentKeys.PurposeConsents));
        Assert.Equal(1, rig.Store.GetInt(ConsentKeys.GdprApplies));
    }

    [WindowFact]
    public void An_interstitial_covers_the_game_and_closes_only_once_its_button_is_active()
    {
        using var rig = WindowRig(b => b.AdMob.CloseAfterSeconds = 1f, out var backend);
        rig.StartAndSettle();
        rig.Require(() => rig.Service.IsInterstitialReady, "an interstitial");
        var continued = 0;

        rig.Service.ShowInterstitial(() => continued++, "inter_finish");
        rig.Require(() => rig.ShownAd is not null, "the interstitial");
        rig.Host.Step(3);
        var path = Export(backend, "ads-interstitial.png");
        var close = rig.ShownAd!.CloseButton;
        rig.Tap(close);
        Assert.Equal(0, continued);
        rig.Poll(() => close.Interactable, maxFrames: 120);
        rig.Tap(close);
        rig.Require(() => continued == 1, "the continuation after the close");
        rig.Host.Shutdown();

        Assert.True(new FileInfo(path).Length > 10_000, "the exported frame is missing or empty");
    }

    [WindowFact]
    public void The_banner_is_a_strip_at_the_bottom_of_the_frame()
    {
        using var rig = WindowRig(_ => { }, out var backend);
        rig.StartAndSettle();
        rig.Require(() => rig.Manager.Admob.Banner is { IsOnScreen: true }, "the banner");
        rig.Host.Step(3);
        var path = Export(backend, "ads-banner.png");
        var strip = rig.Manager.Admob.Banner!.Strip.StripRect.WorldRect;
        rig.Host.Shutdown();

        Assert.True(new FileInfo(path).Length > 10_000, "the exported frame is missing or empty");
        Assert.Equal(1920f, strip.Bottom, 1f);
        Assert.Equal(0f, strip.Left, 1f);
        Assert.Equal(1080f, strip.Width, 1f);
        Assert.Equal(50f * BannerView.PixelsPerDp, strip.Height, 1f);
    }

    private static AdsRig WindowRig(Action<StandInBehaviour> behave, out RaylibBackend backend)
    {
        Assert.True(Display.IsAvailable, "REQUIRE_DISPLAY=1 is set but no display exists: run the tests under xvfb-run.");
        RaylibBackend? opened = null;
        var rig = new AdsRig(behave: behave, backend: options =>
            opened = new RaylibBackend(TarnveldApp.Title, TarnveldApp.WindowWidth, TarnveldApp.WindowHeight, options.ReferenceWidth, options.ReferenceHeight));
        backend = opened!;
        rig.Host.Scenes.Register(EntryPlaceholder.SceneName, EntryPlaceholder.Build);
        rig.Host.Scenes.LoadSceneAsync(EntryPlaceholder.SceneName);
        rig.Host.Step(3);
        return rig;
    }

    private static string Export(RaylibBackend backend, string name)
    {
        var path = FramePath(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        backend.ExportFrame(path);
        return path;
    }
}
