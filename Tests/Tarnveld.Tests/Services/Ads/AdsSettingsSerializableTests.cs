/*
 * Checks how remote JSON is laid over an AdsSettings object through AdsSettingsSerializable. The
 * wrapper writes into the instance it is given, so the tests keep that instance and inspect it
 * after DeserializeJson. They cover an empty object, a full round trip and a value of the wrong
 * kind.
 */
using System.Text.Json.Nodes;
using Quillmoor.Services;

namespace Tarnveld.Tests.Services.Ads;

public sealed class AdsSettingsSerializableTests
{
    [Fact]
    public void An_empty_remote_object_puts_the_remote_defaults_over_the_shipped_values()
    {
        // The remote members start at values other than the remote defaults, so each overwrite is
        // visible. For example, FromLevel goes from 7 to 1 and AppOpenWaitTime from 4 to 10.
        var settings = new AdsSettings
        {
            EnableAppOpen = true,
            EnableBanners = false,
            ShouldWaitAppOpen = true,
            AppOpenWaitTime = 4f,
            InterstitialAfterLevels = [3],
            FromLevel = 7,
            TimerData = [new TimerData { FromLevel = 1, Seconds = 60 }],
            ShowApplovinOn2GB = true,
            InterstitialDelay = 12f,
        };

        new AdsSettingsSerializable(settings).DeserializeJson(JsonNode.Parse("{}")!);

        Assert.False(settings.EnableAppOpen);
        Assert.True(settings.EnableBanners);
        Assert.False(settings.ShouldWaitAppOpen);
        Assert.Equal(10f, settings.AppOpenWaitTime);
        Assert.Empty(settings.InterstitialAfterLevels);
        Assert.Equal(1, settings.FromLevel);
        Assert.Empty(settings.TimerData);
        // This member and InterstitialDelay are not part of the remote form, so they keep the
        // values set above.
        Assert.True(settings.ShowApplovinOn2GB);
        Assert.Equal(12f, settings.InterstitialDelay);
    }

    [Fact]
    public void The_remote_form_round_trips_the_seven_remote_members()
    {
        var source = new AdsSettings
        {
            EnableAppOpen = true,
            ShouldWaitAppOpen = true,
            AppOpenWaitTime = 6f,
            InterstitialAfterLevels = [4, 8],
            FromLevel = 2,
            TimerData = [new TimerData { FromLevel = 3, Seconds = 45 }],
        };
        var copy = new AdsSettings();

        new AdsSettingsSerializable(copy).DeserializeJson(JsonNode.Parse(new AdsSettingsSerializable(source).SerializeJson())!);

        Assert.True(copy.EnableAppOpen);
        Assert.True(copy.ShouldWaitAppOpen);
        Assert.Equal(6f, copy.AppOpenWaitTime);
        Assert.Equal([4, 8], copy.InterstitialAfterLevels);
        Assert.Equal(2, copy.FromLevel);
        Assert.Equal(45, Assert.Single(copy.TimerData).Seconds);
    }

    [Fact]
    public void A_remote_value_of_the_wrong_kind_leaves_the_settings_whole()
    {
        var settings = new AdsSettings { FromLevel = 5, EnableAppOpen = true };

        // EnableAppOpen is valid here and only FromLevel is not. Both must keep their old values,
        // so nothing may be written to the settings before the whole object has been read.
        Assert.ThrowsAny<Exception>(() => new AdsSettingsSerializable(settings).DeserializeJson(JsonNode.Parse("""{"FromLevel":"soon","EnableAppOpen":false}""")!));

        Assert.Equal(5, settings.FromLevel);
        Assert.True(settings.EnableAppOpen);
    }
}
