/*
 * Guards the ad settings that ship with the game's content, and the fallback used when they are
 * missing. Both tests load through GameAds: one from the host's real content, the other from a
 * folder without the settings file.
 */
using Engine.Content;
using Engine.Logging;
using Quillmoor.Services;
using Sdks.AdMob;
using Tarnveld.Services.Ads;

namespace Tarnveld.Tests.Services.Ads;

public sealed class ShippedAdsSettingsTests
{
    [Fact]
    public void The_shipped_settings_read_from_content_and_carry_no_network_id()
    {
        using var test = new HeadlessHost();

        var settings = GameAds.LoadSettings(test.Host.Content);
        var manager = GameAds.LoadManagerSettings(test.Host.Content, test.DataPath);

        Assert.True(settings.EnableAppOpen);
        Assert.False(settings.ShouldWaitAppOpen);
        Assert.Equal(10f, settings.AppOpenWaitTime);
        Assert.True(manager.TestAds);
        Assert.Equal(AdPosition.Bottom, manager.BannerPos);
        // Assert.Empty also fails on null, so each id must be present as an empty text.
        Assert.All(
            new[] { manager.Ids.AppID, manager.Ids.BannerID, manager.Ids.InterstitialID, manager.Ids.RewardedID, manager.Ids.AppOpenID, manager.Ids.MaxSDKKey, manager.Ids.MaxInterstitial },
            Assert.Empty);
    }

    [Fact]
    public void Without_the_settings_files_the_defaults_apply_with_a_warning()
    {
        using var test = new HeadlessHost();
        // Capturing has to begin before the load, or the warning would be missed.
        using var capture = Log.Capture();

        // The loader is rooted in the test's data folder, where no settings file exists.
        var settings = GameAds.LoadSettings(new ContentLoader(test.DataPath));

        // Comparing with a new AdsSettings keeps the test valid when the default time changes.
        Assert.Equal(new AdsSettings().AppOpenWaitTime, settings.AppOpenWaitTime);
        Assert.Contains(capture.Messages(LogLevel.Warning), line => line.Contains(GameAds.SettingsAddress, StringComparison.Ordinal));
    }
}
