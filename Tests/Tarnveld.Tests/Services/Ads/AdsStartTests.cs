/*
 * Drives the start of the ads service on an AdsRig and reads the outcome from its scripted
 * platform, its game clock and its store. Each test passes network, consent or settings changes to
 * the rig's constructor, starts it, and then steps frames until a condition holds or a frame limit
 * is reached. Together the tests pin the order of connection, consent answer, network start and
 * banner, the memory limit for MAX, the wait for an app-open ad, and the effect of a refusal.
 * Device memory and reachability are set before the start.
 */
using Engine.Hosting;
using Quillmoor.Services;
using Sdks.Ads;
using Sdks.Consent;

namespace Tarnveld.Tests.Services.Ads;

public sealed class AdsStartTests
{
    [Fact]
    public void Networks_start_after_the_connection_and_the_consent_answer_then_the_first_banner_shows()
    {
        using var rig = new AdsRig(behave: b => b.Consent.Required = true);
        rig.Host.Application.InternetReachability = InternetReachability.NotReachable;
        rig.Start();

        // The condition is never true, so the poll spends its full 30 frames and a consent request
        // sent too early would have time to show up.
        rig.Poll(() => false, maxFrames: 30);
        Assert.Null(rig.Platform.Consent.LastRequest);
        Assert.True(rig.Started, "with no wait configured the service's start does not wait for the networks");

        rig.Host.Application.InternetReachability = InternetReachability.ReachableViaLocalAreaNetwork;
        rig.Require(() => rig.Platform.Consent.ShownForm is not null, "the consent form");
        rig.Poll(() => false, maxFrames: 20);
        Assert.False(rig.Platform.Admob.IsStarted, "AdMob starts only after the consent answer");

        rig.Platform.Consent.ShownForm!.Answer(accepted: true);
        rig.Require(() => AdsManager.IsApplovinInitSuccess, "MAX start");
        Assert.True(rig.Platform.Admob.IsStarted);
        Assert.True(rig.Platform.Max.IsStarted);
        rig.Require(() => rig.Manager.Admob.Banner is { IsOnScreen: true }, "the first banner");
        Assert.True(rig.Manager.BannerStatus);
    }

    /// <summary>
    /// The limit itself is excluded: 2048 MB keeps MAX off, 2049 MB lets it start, and
    /// ShowApplovinOn2GB opens it for 2048 as well.
    /// </summary>
    [Theory]
    [InlineData(2048, false, false)]
    [InlineData(2049, false, true)]
    [InlineData(2048, true, true)]
    public void MAX_starts_only_above_two_gigabytes_unless_allowed_on_two(int megabytes, bool allowOn2GB, bool starts)
    {
        using var rig = new AdsRig(settings: s => s.ShowApplovinOn2GB = allowOn2GB);
        rig.Platform.Device.SystemMemorySizeOverride = megabytes;

        rig.StartAndSettle();
        // The poll's result is left unchecked because the first row expects no start; it only
        // gives MAX up to 30 more frames.
        rig.Poll(() => rig.Platform.Max.IsStarted, maxFrames: 30);

        Assert.Equal(starts, rig.Platform.Max.IsStarted);
        Assert.Equal(starts, rig.Manager.Applovin.IsReady);
        // 2049 / 1024 is about 2.001, so rounding to the nearest tenth would give 2.0 and fail
        // here.
        Assert.Equal(megabytes == 2048 ? 2.0f : 2.1f, rig.Manager.Ram());
    }

    [Fact]
    public void The_app_open_wait_does_not_run_down_while_the_consent_form_holds_time_at_zero()
    {
        using var rig = new AdsRig(
            behave: b =>
            {
                b.Consent.Required = true;
                // With no app-open ad to load, only the wait's own time can end it.
                b.AdMob.Formats["AppOpen"] = new FormatBehaviour { Fill = false };
            },
            settings: s =>
            {
                s.ShouldWaitAppOpen = true;
                s.AppOpenWaitTime = 10f;
            });
        rig.Start();
        rig.Require(() => rig.Platform.Consent.ShownForm is not null, "the consent form");
        Assert.Equal(0f, rig.Host.Time.TimeScale);

        rig.StepSeconds(15f);
        Assert.False(rig.Started, "the wait ran down under the consent form");
        Assert.True(rig.Service.ShouldWaitAppOpen.CurrentValue);

        rig.Platform.Consent.ShownForm!.Answer(accepted: false);
        // The form's answer comes on a network thread; the time scale changes only when the frame loop handles it.
        rig.SettleAnswers();
        Assert.Equal(0f, rig.Host.Time.TimeScale);
        rig.Require(() => rig.Host.Time.TimeScale == 1f, "time to run again");
        // Measured from the frame in which time runs again: close to the full 10 seconds must be
        // left, so any part used up under the form would pull the difference below 9.5.
        var resumedAt = rig.Host.Time.Time;
        rig.Require(() => rig.Started, "the start after the wait", maxFrames: 400);

        Assert.InRange(rig.Host.Time.Time - resumedAt, 9.5f, 10.5f);
    }

    [Fact]
    public void A_loaded_app_open_ad_ends_the_wait_before_its_time_runs_out()
    {
        using var rig = new AdsRig(settings: s =>
        {
            s.ShouldWaitAppOpen = true;
            s.AppOpenWaitTime = 10f;
        });

        rig.Start();
        rig.Require(() => rig.Started, "the start", maxFrames: 200);

        Assert.True(rig.Host.Time.Time < 2f);
        // The early end leaves the configured maximum as it was.
        Assert.Equal(10f, rig.Service.MaxWaitingTime);
    }

    [Fact]
    public void Without_a_configured_wait_the_start_completes_at_its_first_wait_check_whatever_the_wait_time()
    {
        // ShouldWaitAppOpen is not set here, so the 25 seconds must count for nothing and
        // MaxWaitingTime stays 0.
        using var rig = new AdsRig(settings: s => s.AppOpenWaitTime = 25f);

        rig.Start();
        rig.Host.Step();

        Assert.Equal(0f, rig.Service.MaxWaitingTime);
        Assert.True(rig.Started);
    }

    [Fact]
    public void Consent_refused_in_the_eea_makes_every_request_non_personalised()
    {
        using var rig = new AdsRig(behave: b =>
        {
            b.Consent.Required = true;
            b.Consent.AutoAnswerSeconds = 0.1f;
            b.Consent.AutoAccept = false;
        });

        rig.StartAndSettle();

        Assert.False(ConsentManager.isPersonalized);
        Assert.True(ConsentManager.isEurArea);
        // Assert.All passes on an empty list, so this check makes sure there were requests to look
        // at.
        Assert.NotEmpty(rig.Platform.Admob.Requests);
        Assert.All(rig.Platform.Admob.Requests, request => Assert.Equal("1", request.Extras["npa"]));
        Assert.False(rig.Platform.Max.HasUserConsent);
        Assert.Equal("00000000000", rig.Store.GetString(ConsentKeys.PurposeConsents));
    }
}
