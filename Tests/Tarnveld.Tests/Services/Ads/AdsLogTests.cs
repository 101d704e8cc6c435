/*
 * Checks what the ads code writes to its log file in release and development builds, and that
 * network ids are loaded from the data folder. PlayAndReadLog runs a whole session in an AdsRig,
 * from the consent form to a closed interstitial, and returns the log text. The tests then search
 * that text for the consent choices and for each value in Secrets. WriteIds puts the ids in the
 * folder before the rig loads its settings, so the session really runs with them.
 */
using System.Text.Json;
using Engine.Content;
using Sdks.Consent;

namespace Tarnveld.Tests.Services.Ads;

public sealed class AdsLogTests
{
    private static readonly AdsNetworkIds SecretIds = new()
    {
        AppID = "secret-app-7f3a",
        BannerID = "secret-banner-19c2",
        MrecID = "secret-mrec-55d0",
        InterstitialID = "secret-inter-a81e",
        RewardedID = "secret-rewarded-03bb",
        AppOpenID = "secret-app-open-6c4d",
        MaxSDKKey = "secret-max-key-e9f1",
        MaxBanner = "secret-max-banner-2a7b",
        MaxInterstitial = "secret-max-inter-d4c8",
        MaxRewarded = "secret-max-rewarded-91e5",
        TestDeviceHashedId = "0123456789ABCDEF0123456789ABCDEF",
    };

    [Fact]
    public void A_release_build_writes_no_key_id_or_consent_choice_to_its_log_file()
    {
        var log = PlayAndReadLog(developmentBuild: false);

        foreach (var secret in Secrets())
            Assert.DoesNotContain(secret, log);
        // The purpose string is this class's own: lines of hosts in other tests may share the log, never it.
        Assert.DoesNotContain("0110111111", log);
        // Proves that the log was written and the consent step reached; without it the absence
        // checks above would also pass on an empty log.
        Assert.Contains("Fetching PurposeConsents", log);
    }

    [Fact]
    public void A_development_build_logs_the_consent_choices_but_still_no_key_or_id()
    {
        var log = PlayAndReadLog(developmentBuild: true);

        Assert.Contains("PurposeConsents = 0110111111, gdprApplies = 1", log);
        Assert.Contains("isPersonalized = False, isEurArea = True", log);
        foreach (var secret in Secrets())
            Assert.DoesNotContain(secret, log);
    }

    [Fact]
    public void The_network_ids_come_from_the_data_folder_and_default_to_empty()
    {
        using var rig = new AdsRig(prepareData: WriteIds);
        using var bare = new AdsRig();

        Assert.Equal(SecretIds.MaxInterstitial, rig.ManagerSettings.Ids.MaxInterstitial);
        Assert.Equal("", bare.ManagerSettings.Ids.MaxSDKKey);
        Assert.Equal("", bare.ManagerSettings.Ids.AppOpenID);
    }

    /// <summary>
    /// The values are listed by hand, so an id added to SecretIds is searched for only once it is
    /// added here too.
    /// </summary>
    private static IEnumerable<string> Secrets() =>
    [
        SecretIds.AppID, SecretIds.BannerID, SecretIds.MrecID, SecretIds.InterstitialID, SecretIds.RewardedID, SecretIds.AppOpenID,
        SecretIds.MaxSDKKey, SecretIds.MaxBanner, SecretIds.MaxInterstitial, SecretIds.MaxRewarded, SecretIds.TestDeviceHashedId,
    ];

    // Consent asked and refused in part, the networks up with the publisher's ids, an interstitial shown and closed.
    private static string PlayAndReadLog(bool developmentBuild)
    {
        string path;
        using (var rig = new AdsRig(
            behave: b =>
            {
                b.Consent.Required = true;
                b.Consent.AutoAnswerSeconds = 0.1f;
                b.Consent.AcceptedPurposes = "0110111111";
            },
            manager: m => m.TestAds = false,
            developmentBuild: developmentBuild,
            writeLogFile: true,
            prepareData: WriteIds))
        {
            rig.StartAndSettle();
            rig.Require(() => rig.Service.IsInterstitialReady, "an interstitial");
            rig.Service.ShowInterstitial(() => { }, "inter_finish");
            rig.Require(() => rig.ShownAd is not null, "the interstitial");
            rig.ShownAd!.Close();
            rig.StepSeconds(0.5f);
            // Confirms that the choices were really stored during the session, so their absence
            // from a release log means something.
            Assert.Equal("0110111111", rig.Store.GetString(ConsentKeys.PurposeConsents));
            path = Path.Combine(rig.DataPath, "logs", "AdsTest.log");
            // The host is shut down and disposed before the log is read, and the read stays inside
            // the using block because leaving it disposes the data folder. The rig then disposes
            // the host a second time, so GameHost.Dispose has to tolerate a repeated call.
            rig.Host.Shutdown();
            rig.Host.Dispose();
            return File.ReadAllText(path);
        }
    }

    /// <summary>
    /// Runs as the rig's prepareData, which comes before the host is created and before
    /// LoadManagerSettings reads the folder.
    /// </summary>
    private static void WriteIds(string dataPath) =>
        File.WriteAllText(Path.Combine(dataPath, AdsNetworkIds.FileName), JsonSerializer.Serialize(SecretIds, JsonSettings.Default));
}
