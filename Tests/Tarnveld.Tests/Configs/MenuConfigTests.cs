/*
 * Checks the lookups that menu and race hint code makes on config assets: texts, ad places, hints
 * and currency pictures. Each test reads one asset from inline JSON through ConfigJson.Read, then
 * asks for an entry that is listed and for one that is not. The tests share no state, and the JSON
 * uses the stored field names, so renaming such a field means changing the text here too.
 */
using Tarnveld.Configs;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Data;

namespace Tarnveld.Tests.Configs;

public sealed class MenuConfigTests
{
    [Fact]
    public void A_text_is_found_by_key_and_a_missing_key_reads_empty()
    {
        var texts = ConfigJson.Read<TextsConfig>(
            """{ "_texts": { "_entries": [ { "_key": "lobby_start_new_warning", "_value": "Start a new tournament?" } ] } }""");

        Assert.Equal("Start a new tournament?", texts.GetText("lobby_start_new_warning"));
        Assert.Equal("", texts.GetText("lobby_win_more_warning"));
    }

    /// <summary>
    /// The key is listed twice with opposite values, so the result shows that the first entry wins
    /// and the later one is ignored. A place without an entry counts as off.
    /// </summary>
    [Fact]
    public void An_interstitial_place_takes_its_first_entry_and_an_unlisted_place_is_off()
    {
        var ads = ConfigJson.Read<AdsGameConfigSO>(
            """
            {
              "_interstitialPlaces": [
                { "Key": "inter_finish", "Value": true }, { "Key": "inter_finish", "Value": false }
              ],
              "_minLevelCount": 3
            }
            """);

        Assert.True(ads.InterPlaceEnabled(InterstitialPlaces.LevelFinish));
        Assert.False(ads.InterPlaceEnabled(InterstitialPlaces.LevelExit));
        Assert.Equal(3, ads.MinLevelCount);
    }

    /// <summary>
    /// An empty object leaves the values to the class itself. The lookups must also work with no
    /// dictionaries in the asset: one returns false, the other an empty text instead of null.
    /// </summary>
    [Fact]
    public void Hint_timings_default_when_the_asset_sets_none()
    {
        var hints = ConfigJson.Read<CoreHintsConfigSO>("{}");

        Assert.Equal((3f, 0.4f, 0.4f, 1f), (hints.TutorialCameraReturnTime, hints.InfoTextFadeInDuration, hints.InfoTextFadeOutDuration, hints.InfoTextOnScreenDuration));
        Assert.False(hints.TryGetHintInfo(CoreGameState.PlayerPrep, out _));
        Assert.Equal("", hints.TryGetCardDescriptionInfo(CardPower.Brick));
    }

    [Fact]
    public void Hints_are_found_by_race_phase_and_card_instructions_by_power()
    {
        // Enum keys are stored as numbers, and the same number means different things in the two
        // dictionaries: 2 is PlayerPrep among the race phases and Brick among the card powers.
        var hints = ConfigJson.Read<CoreHintsConfigSO>(
            """
            {
              "_coreHintInfos": { "_entries": [ { "_key": 2, "_value": { "WaitTime": 4, "BounceDuration": 0.5, "BounceForce": 1.2 } } ] },
              "_activeCardHintsDictionary": { "_entries": [ { "_key": 2, "_value": "Tap a cell for the stop sign" } ] }
            }
            """);

        Assert.True(hints.TryGetHintInfo(CoreGameState.PlayerPrep, out var info));
        Assert.Equal(new CoreHintInfo(4f, 0.5f, 1.2f), info);
        Assert.Equal("Tap a cell for the stop sign", hints.TryGetCardDescriptionInfo(CardPower.Brick));
    }

    /// <summary>
    /// Two entries share the soft currency key, and "coin" must win over "copy" because it comes
    /// first. An unlisted currency gives null, whereas an unlisted booster type makes the Try
    /// method return false.
    /// </summary>
    [Fact]
    public void A_currency_icon_is_the_first_entry_of_its_key()
    {
        var media = ConfigJson.Read<CurrencyMediaConfigSO>(
            """
            {
              "_currencyMediaList": [
                { "_key": "SoftCurrencyKey", "_icon": { "_shape": "coin" } }, { "_key": "SoftCurrencyKey", "_icon": { "_shape": "copy" } }
              ],
              "_cardBoosterSprites": { "_entries": [ { "_key": 2, "_value": { "_shape": "pack", "_color": "#FFD54A" } } ] }
            }
            """);

        Assert.Equal("coin", media.GetCurrencyMediaInfo(CurrencyKeys.SoftCurrencyKey)!.Icon.Shape);
        Assert.Null(media.GetCurrencyMediaInfo(CurrencyKeys.HardCurrencyKey));
        Assert.True(media.TryGetCardBoosterSprite(CardBoosterType.Gold, out var gold));
        Assert.Equal("pack", gold.Shape);
        Assert.False(media.TryGetCardBoosterSprite(CardBoosterType.Bronze, out _));
    }
}
