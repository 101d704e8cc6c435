/*
 * Checks how ConsentManager turns the stored consent keys into its two flags, isPersonalized and
 * isEurArea, and how the result reaches attribution. Most tests let the rig finish its start, then
 * change the keys and call UpdateConsentMode, or look at what the start itself left behind. The
 * flags are static and read directly from ConsentManager, while the keys belong to the store of
 * the rig.
 */
using Sdks.Consent;

namespace Tarnveld.Tests.Services.Ads;

public sealed class ConsentTests
{
    /// <summary>
    /// The first digit is purpose 1. "1111101111" lacks only purpose 6, which is not needed, so it
    /// passes; "1111110111" lacks 7 and fails. Nine digits leave purpose 10 unanswered, which
    /// counts as refused, and an eleventh digit does no harm.
    /// </summary>
    [Theory]
    [InlineData("1111101111", true)]
    [InlineData("1111110111", false)]
    [InlineData("111111111", false)]
    [InlineData("", false)]
    [InlineData("11111111111", true)]
    [InlineData("0111111111", false)]
    [InlineData("1111111110", false)]
    public void Personalised_ads_need_purposes_1_2_3_4_7_9_and_10(string purposes, bool personalised) =>
        Assert.Equal(personalised, ConsentManager.IsPersonalised(purposes));

    /// <summary>
    /// The second and third rows show that the flags are independent: refused purposes turn
    /// personalisation off inside and outside the EEA alike, and GdprApplies alone decides the
    /// area.
    /// </summary>
    [Theory]
    [InlineData(1, "1111111111", true, true)]
    [InlineData(0, "0000000000", false, false)]
    [InlineData(1, "0000000000", false, true)]
    public void The_flags_come_from_the_keys_the_form_left(int gdprApplies, string purposes, bool personalised, bool eea)
    {
        using var rig = new AdsRig(behave: b =>
        {
            b.Consent.Required = true;
            b.Consent.AutoAnswerSeconds = 0.1f;
            b.Consent.AcceptedPurposes = "1111111111";
        }).StartAndSettle();
        // These writes must follow the settled start, or the form's own answer would replace them.
        // The flags change only with the UpdateConsentMode call below.
        rig.Store.SetString(ConsentKeys.PurposeConsents, purposes);
        rig.Store.SetInt(ConsentKeys.GdprApplies, gdprApplies);

        ConsentManager.UpdateConsentMode();

        Assert.Equal(personalised, ConsentManager.isPersonalized);
        Assert.Equal(eea, ConsentManager.isEurArea);
    }

    [Fact]
    public void Where_consent_is_not_required_ads_are_personalised_outside_the_eea()
    {
        using var rig = new AdsRig().StartAndSettle();
        // Both keys contradict the expected flags on purpose: if the NotRequired status did not
        // win over them, the result would be refused and inside the EEA.
        rig.Store.SetString(ConsentKeys.PurposeConsents, "0000000000");
        rig.Store.SetInt(ConsentKeys.GdprApplies, 1);

        ConsentManager.UpdateConsentMode();

        Assert.Equal(ConsentStatus.NotRequired, rig.Platform.Consent.Status);
        Assert.True(ConsentManager.isPersonalized);
        Assert.False(ConsentManager.isEurArea);
    }

    [Fact]
    public void A_second_request_while_the_first_is_fetching_is_ignored_and_never_answered()
    {
        using var rig = new AdsRig(behave: b => b.Consent.Required = true);
        rig.Start();
        rig.Require(() => rig.Platform.Consent.ShownForm is not null, "the consent form");
        var answers = 0;

        // The first request is still open because its form has no answer yet. This one is dropped
        // rather than queued, so its callback stays silent even after the form is answered.
        ConsentManager.GatherConsent(false, false, (_, _) => answers++);
        rig.Platform.Consent.ShownForm!.Answer(accepted: true);
        rig.Require(() => AdsManager.IsApplovinInitSuccess, "the networks");

        Assert.Equal(0, answers);
        Assert.False(ConsentManager.IsFetching);
    }

    [Fact]
    public void An_answer_kept_from_an_earlier_run_is_not_asked_again()
    {
        // The store is filled before the start, as an earlier run would leave it. Required stays
        // true, so only the kept status can hold the form back.
        using var rig = new AdsRig(behave: b => b.Consent.Required = true, prepareStore: store =>
        {
            store.SetInt(ConsentKeys.Status, (int)ConsentStatus.Obtained);
            store.SetString(ConsentKeys.PurposeConsents, "1111111111");
            store.SetInt(ConsentKeys.GdprApplies, 1);
        });

        rig.StartAndSettle();

        Assert.Null(rig.Platform.Consent.ShownForm);
        Assert.True(ConsentManager.isPersonalized);
        Assert.True(ConsentManager.isEurArea);
    }

    [Fact]
    public void The_consent_result_reaches_attribution_as_its_data_sharing_options()
    {
        using var rig = new AdsRig(behave: b =>
        {
            b.Consent.Required = true;
            b.Consent.AutoAnswerSeconds = 0.1f;
        }).StartAndSettle();

        var line = Assert.Single(File.ReadAllLines(rig.Platform.Adjust.FilePath), l => l.Contains("third_party_sharing", StringComparison.Ordinal));
        var sharing = System.Text.Json.Nodes.JsonNode.Parse(line)!;

        // The line carries no overall switch, only the detailed options; the indexer gives null
        // for a missing property.
        Assert.Null(sharing["enabled"]);
        var dma = sharing["granular_options"]!["google_dma"]!;
        Assert.Equal("1", dma["eea"]!.GetValue<string>());
        Assert.Equal("1", dma["ad_personalization"]!.GetValue<string>());
        Assert.Equal("1", dma["ad_user_data"]!.GetValue<string>());
    }

    [Fact]
    public void The_consent_form_promises_a_later_change_only_where_the_settings_offer_one()
    {
        using var rig = new AdsRig(behave: b => b.Consent.Required = true);
        rig.Start();
        rig.Require(() => rig.Platform.Consent.ShownForm is not null, "the consent form");

        var texts = rig.Platform.Consent.ShownForm!.SceneObject.GetComponentsInChildren<Engine.UI.Text>().Select(text => text.Value).ToList();
        // The toggle names decide whether the last check applies: a member containing "Consent" or
        // "Privacy" allows the form to mention the settings.
        var settingsOfferConsent = Enum.GetNames<Quillmoor.Services.SettingsToggleCode>()
            .Any(code => code.Contains("Consent", StringComparison.OrdinalIgnoreCase) || code.Contains("Privacy", StringComparison.OrdinalIgnoreCase));

        Assert.Contains(texts, text => text.Contains("kept", StringComparison.Ordinal));
        if (!settingsOfferConsent)
            Assert.DoesNotContain(texts, text => text.Contains("settings", StringComparison.OrdinalIgnoreCase));
    }
}
