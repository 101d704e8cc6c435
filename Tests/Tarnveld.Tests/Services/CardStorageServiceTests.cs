/*
 * Checks the store of cards and card packs, both through its public calls and through the exact
 * JSON text it leaves in the preference store. DataServicesHost supplies the service and the
 * store; Restart makes the service read its record again, which shows what really survived. Pack
 * counts are also offered as live R3 properties, so several tests compare the property, the plain
 * count and the stored text. FlushCount tells a call that wrote the same text again from one that
 * wrote nothing.
 */
using Engine.Logging;
using R3;
using Tarnveld.Core.Cards;
using Tarnveld.Data;

namespace Tarnveld.Tests.Services;

public sealed class CardStorageServiceTests
{
    /// <summary>
    /// The record is compared as text, so a renamed or reordered field breaks these tests, just as
    /// a renamed field would stop matching saved records.
    /// </summary>
    private const string EmptyRecord = """{"_cards":[],"_cardPacks":{}}""";

    /// <summary>
    /// Reads the raw stored text, bypassing the service and its copy in memory.
    /// </summary>
    private static string StoredRecord(DataServicesHost game) => game.Store.GetString(ProgressKeys.CardStorageData);

    [Fact]
    public void The_first_launch_stores_an_empty_record_and_every_pack_count_is_0()
    {
        using var game = DataServicesHost.Launched();

        Assert.Equal(EmptyRecord, StoredRecord(game));
        // The loop covers each declared pack kind, so a newly added kind must also start with a
        // count and a live property of 0.
        foreach (var kind in Enum.GetValues<CardBoosterType>())
        {
            Assert.Equal(0, game.Cards.GetAvailablePacks(kind));
            Assert.Equal(0, game.Cards.GetPackProperty(kind).CurrentValue);
        }
    }

    [Fact]
    public void Added_packs_are_stored_under_their_pack_value_and_counted_again_after_a_restart()
    {
        using var game = DataServicesHost.Launched();

        game.Cards.AddCardPack(CardBoosterType.Gold, 3);
        game.Cards.AddCardPack(CardBoosterType.Bronze, 1);

        Assert.Equal(3, game.Cards.GetPackProperty(CardBoosterType.Gold).CurrentValue);
        // The key is the numeric value of the kind and the value is the count: "3":3 is three Gold
        // packs and "1":1 is one Bronze pack. Changing the enum numbers would therefore give saved
        // packs another kind.
        Assert.Equal("""{"_cards":[],"_cardPacks":{"3":3,"1":1}}""", StoredRecord(game));
        game.Restart();
        Assert.Equal(3, game.Cards.GetAvailablePacks(CardBoosterType.Gold));
        Assert.Equal(1, game.Cards.GetPackProperty(CardBoosterType.Bronze).CurrentValue);
        Assert.Equal(0, game.Cards.GetAvailablePacks(CardBoosterType.Silver));
    }

    [Fact]
    public void An_opened_pack_is_gone_from_the_store_at_once_so_a_restart_cannot_deal_it_twice()
    {
        using var game = DataServicesHost.Launched();
        game.Cards.AddCardPack(CardBoosterType.Silver, 1);
        game.Cards.SaveCardToStorage(CardPower.Nitro, CardRarity.Rare, 1);

        // Opening takes the pack out and saves in the same call. The card saved earlier must stay
        // untouched.
        Assert.True(game.Cards.OpenPack(CardBoosterType.Silver));

        Assert.Equal(0, game.Cards.GetPackProperty(CardBoosterType.Silver).CurrentValue);
        // The Silver entry, key 2, stays in the record with the count 0 instead of being removed.
        Assert.Equal("""{"_cards":[{"CardPower":1,"CardRarity":1}],"_cardPacks":{"2":0}}""", StoredRecord(game));
        game.Restart();
        Assert.Equal(0, game.Cards.GetAvailablePacks(CardBoosterType.Silver));
        Assert.Equal([new CardEntity(CardPower.Nitro, CardRarity.Rare)], game.Cards.GetAvailableCards());
    }

    [Fact]
    public void Opening_a_kind_with_no_pack_answers_false_and_changes_nothing()
    {
        using var game = DataServicesHost.Launched();
        game.Cards.AddCardPack(CardBoosterType.Gold, 1);
        var stored = StoredRecord(game);
        var flushes = game.Store.FlushCount;
        var changes = 0;
        // A subscription first delivers the current value, so Skip(1) drops it and the counter
        // sees only real changes.
        using var watch = game.Cards.GetPackProperty(CardBoosterType.Bronze).Skip(1).Subscribe(_ => changes++);

        Assert.False(game.Cards.OpenPack(CardBoosterType.Bronze));

        Assert.Equal(0, game.Cards.GetAvailablePacks(CardBoosterType.Bronze));
        Assert.Equal(0, changes);
        Assert.Equal(stored, StoredRecord(game));
        // Equal text alone would not rule out a rewrite; the unchanged flush count shows that a
        // refused opening does not save.
        Assert.Equal(flushes, game.Store.FlushCount);
    }

    [Fact]
    public void A_pack_count_is_one_live_object_that_follows_every_change()
    {
        using var game = DataServicesHost.Launched();
        var count = game.Cards.GetPackProperty(CardBoosterType.Gold);
        var seen = new List<int>();
        using var watch = count.Subscribe(seen.Add);

        game.Cards.AddCardPack(CardBoosterType.Gold, 2);
        game.Cards.OpenPack(CardBoosterType.Gold);
        game.Cards.ClearPacks();

        Assert.Same(count, game.Cards.GetPackProperty(CardBoosterType.Gold));
        // The first 0 is the value delivered on subscribing. Adding two gives 2, opening one gives
        // 1 and clearing gives 0, with one notification for each call.
        Assert.Equal([0, 2, 1, 0], seen);
    }

    [Fact]
    public void Cards_are_kept_in_the_order_added_and_a_spend_removes_one_equal_card()
    {
        using var game = DataServicesHost.Launched();
        game.Cards.SaveCardToStorage(CardPower.Nitro, CardRarity.Common, 1);
        game.Cards.SaveCardToStorage(CardPower.Brick, CardRarity.Legendary, 1);
        game.Cards.SaveCardToStorage(CardPower.Nitro, CardRarity.Common, 1);

        // Two equal Nitro cards surround the Brick. The first match goes, so Brick now leads and
        // the later Nitro remains; removing the last match would leave the opposite order.
        game.Cards.SpendCard(CardPower.Nitro, CardRarity.Common);

        Assert.Equal("""{"_cards":[{"CardPower":2,"CardRarity":2},{"CardPower":1,"CardRarity":0}],"_cardPacks":{}}""", StoredRecord(game));
        game.Restart();
        Assert.Equal(
            [new CardEntity(CardPower.Brick, CardRarity.Legendary), new CardEntity(CardPower.Nitro, CardRarity.Common)],
            game.Cards.GetAvailableCards());
    }

    /// <summary>
    /// The count does not become a field of the card: two Rare Handbrakes are two separate entries,
    /// which can later be spent one at a time.
    /// </summary>
    [Fact]
    public void A_card_saved_with_a_count_is_added_that_many_times()
    {
        using var game = DataServicesHost.Launched();

        game.Cards.SaveCardToStorage(CardPower.Handbrake, CardRarity.Rare, 2);

        Assert.Equal(
            [new CardEntity(CardPower.Handbrake, CardRarity.Rare), new CardEntity(CardPower.Handbrake, CardRarity.Rare)],
            game.Cards.GetAvailableCards());
    }

    [Fact]
    public void Spending_a_card_not_held_writes_the_unchanged_record()
    {
        using var game = DataServicesHost.Launched();
        game.Cards.SaveCardToStorage(CardPower.Jump, CardRarity.Common, 1);
        var stored = StoredRecord(game);
        var flushes = game.Store.FlushCount;

        // Power and rarity must both match. The held Jump card is Common, so asking for a Rare one
        // removes nothing.
        game.Cards.SpendCard(CardPower.Jump, CardRarity.Rare);

        Assert.Equal(stored, StoredRecord(game));
        // Unlike opening a missing pack, spending a missing card still saves once.
        Assert.Equal(flushes + 1, game.Store.FlushCount);
        Assert.Single(game.Cards.GetAvailableCards());
    }

    [Fact]
    public void Clearing_empties_the_cards_and_the_packs_and_stores_the_empty_record()
    {
        using var game = DataServicesHost.Launched();
        game.Cards.SaveCardToStorage(CardPower.Detonate, CardRarity.Legendary, 1);
        game.Cards.AddCardPack(CardBoosterType.Bronze, 2);
        game.Cards.AddCardPack(CardBoosterType.Gold, 1);

        game.Cards.ClearCards();
        // Cards and packs are cleared by separate calls, so the record is empty only after both.
        // Clearing removes the pack entries altogether, whereas opening the last pack leaves an
        // entry with 0.
        game.Cards.ClearPacks();

        Assert.Empty(game.Cards.GetAvailableCards());
        Assert.All(Enum.GetValues<CardBoosterType>(), kind => Assert.Equal(0, game.Cards.GetPackProperty(kind).CurrentValue));
        Assert.Equal(EmptyRecord, StoredRecord(game));
    }

    [Fact]
    public void A_value_that_is_no_pack_kind_is_refused_before_anything_changes()
    {
        using var game = DataServicesHost.Launched();
        var stored = StoredRecord(game);
        var flushes = game.Store.FlushCount;
        // The cast compiles although no pack kind has the value 7, so the service has to check the
        // range itself.
        const CardBoosterType notAKind = (CardBoosterType)7;

        // Assert.Throws accepts only the exact exception type. Adding and opening raise
        // ArgumentOutOfRangeException, asking for the live property raises a plain
        // ArgumentException, and the plain count just answers 0.
        Assert.Equal("cardBoosterType", Assert.Throws<ArgumentOutOfRangeException>(() => game.Cards.AddCardPack(notAKind, 1)).ParamName);
        Assert.Equal("cardBoosterType", Assert.Throws<ArgumentOutOfRangeException>(() => game.Cards.OpenPack(notAKind)).ParamName);
        Assert.Equal("Unknown booster type: 7 (Parameter 'type')", Assert.Throws<ArgumentException>(() => game.Cards.GetPackProperty(notAKind)).Message);
        Assert.Equal(0, game.Cards.GetAvailablePacks(notAKind));
        Assert.Equal(stored, StoredRecord(game));
        Assert.Equal(flushes, game.Store.FlushCount);
    }

    [Fact]
    public void A_negative_pack_amount_is_refused()
    {
        using var game = DataServicesHost.Launched();
        game.Cards.AddCardPack(CardBoosterType.Silver, 1);

        // The amount is refused before the count changes: the one Silver pack is still there, not
        // 1 - 3 = -2.
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Cards.AddCardPack(CardBoosterType.Silver, -3));

        Assert.Equal(1, game.Cards.GetAvailablePacks(CardBoosterType.Silver));
    }

    /// <summary>
    /// The first text is JSON cut off in the middle, the second is valid JSON that yields no
    /// object. Both must lead to a fresh record that is written back at once.
    /// </summary>
    [Theory]
    [InlineData("{\"_cards\":[{\"CardPower\":")]
    [InlineData("null")]
    public void An_unreadable_or_null_record_starts_fresh_and_is_stored_again(string text)
    {
        // The host is created without launching, so that the text is in the store before the
        // service reads it.
        using var game = new DataServicesHost();
        game.Store.SetString(ProgressKeys.CardStorageData, text);

        using (Log.Capture())
            game.Launch();

        Assert.Equal(EmptyRecord, StoredRecord(game));
        Assert.Equal(0, game.Cards.GetAvailablePacks(CardBoosterType.Gold));
        Assert.Empty(game.Cards.GetAvailableCards());
    }

    [Fact]
    public void An_unreadable_record_is_logged_and_kept_aside_under_its_backup_key()
    {
        using var game = new DataServicesHost();
        const string broken = "{\"_cardPacks\":{\"3\":";
        game.Store.SetString(ProgressKeys.CardStorageData, broken);

        using var capture = Log.Capture();
        game.Launch();

        // The broken text is copied under the key with ".corrupt" added, since the main key is
        // overwritten by the empty record.
        Assert.Equal(broken, game.Store.GetString(ProgressKeys.CardStorageData + ".corrupt"));
        Assert.Contains(capture.Messages(LogLevel.Error), message => message.Contains("\"CardStorageData\""));
    }

    /// <summary>
    /// A screen may still hold the property when the service goes away. The property keeps its last
    /// value of 2 and stays readable, while the service itself forgets its counts and answers 0.
    /// </summary>
    [Fact]
    public void After_dispose_a_count_handed_out_keeps_its_last_value()
    {
        using var game = DataServicesHost.Launched();
        game.Cards.AddCardPack(CardBoosterType.Gold, 2);
        var count = game.Cards.GetPackProperty(CardBoosterType.Gold);

        ((IDisposable)game.Cards).Dispose();

        Assert.Equal(2, count.CurrentValue);
        Assert.Equal(0, game.Cards.GetAvailablePacks(CardBoosterType.Gold));
    }
}
