/*
 * Opens packs by dragging them with real screen input in a CardRace, then compares card storage,
 * stored packs, the hand and the slot. OpenPack is the common action, and each test varies the
 * cards already held, the packs in stock or the pack config. Tests that need a predictable deal
 * replace the shipped config with NitroHeavyBronze, while the others read the shipped tables or
 * check only counts. Slot and storage are checked apart because each keeps its own pack count.
 */
using Engine.Logging;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Services;

namespace Tarnveld.Tests.Race;

/// <summary>Packs in their slots: picked up, dragged onto the track and opened into cards from the drop tables, and stored.</summary>
public sealed class PackSlotTests
{
    private const int Speed = 4;
    private static readonly int[][] Track = [new int[8], new int[8]];

    // Bronze packs deal from one table for every level: Nitro far more likely than Stop.
    private const string NitroHeavyBronze = """
        { "_packCollection": [ { "PackType": 0, "Layouts": [ { "Mode": 2, "MinLevel": 1, "MaxLevel": 999,
          "DropConfigSO": { "_entries": [ { "Power": 1, "Rarity": 0, "Weight": 50 }, { "Power": 2, "Rarity": 0, "Weight": 1 } ] } } ] } ],
          "_maxCardPowerCopies": 3, "_cardsCountInBooster": 3 }
        """;

    private static (CardPower, CardRarity)[] Nitros(int count) => Enumerable.Repeat((CardPower.Nitro, CardRarity.Common), count).ToArray();

    /// <summary>
    /// The drop point is a track cell turned into a screen position, so a pack goes through the
    /// same drag handling as a player's.
    /// </summary>
    private static void OpenPack(CardRace race, CardBoosterType kind) => race.DragPack(kind, race.ScreenPoint(race.Loop.State.GetTargetCell(1, 3)));

    private static int Count(CardRace race, CardPower power) => race.Storage.GetAvailableCards().Count(card => card.CardPower == power);

    /// <summary>
    /// The level is one more than the completed tournaments: none gives level 1, three give level
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    public void A_pack_dragged_onto_the_track_deals_three_cards_of_its_levels_table_and_is_spent(int completedTournaments, int level)
    {
        using var race = CardRace.Start(Track, Speed, [], completedTournaments: completedTournaments, packs: [(CardBoosterType.Bronze, 1)]);
        // The expected table comes from the config the race itself uses, so the test follows
        // changes to the drop tables.
        var layout = race.Session.Services.Resolve<IConfigProvider>().TryGetConfig<PacksCollectionSO>()!
            .PackCollection.First(pack => pack.PackType == CardBoosterType.Bronze).GetLayout(RaceType.TournamentRace, level)!;
        Assert.Equal(1, race.Packs.GetSlot(CardBoosterType.Bronze).PacksCount);

        OpenPack(race, CardBoosterType.Bronze);

        var stored = race.Storage.GetAvailableCards();
        Assert.Equal(3, stored.Count);
        // The deal is a draw, so each card is checked for being in the table, with power and
        // rarity matching the same entry.
        Assert.All(stored, card => Assert.Contains(layout.DropConfigSO.Entries, entry => entry.Power == card.CardPower && entry.Rarity == card.CardRarity));
        Assert.All(stored.GroupBy(card => card.CardPower), group => Assert.True(group.Count() <= 3));
        Assert.Equal(3, race.Hand.GetCardViews().Count);
        Assert.Equal(0, race.Storage.GetAvailablePacks(CardBoosterType.Bronze));
        Assert.Equal(0, race.Packs.GetSlot(CardBoosterType.Bronze).PacksCount);
        Assert.True(race.Packs.GetSlot(CardBoosterType.Bronze).IsEmptyShown);
        Assert.Equal(1, race.Packs.GetPackUsedCount(CardBoosterType.Bronze));
        Assert.Equal(0, race.Packs.GetPackUsedCount(CardBoosterType.Gold));
        Assert.Equal(3, race.Session.StoredRecord<Tarnveld.Data.CardStorageData>(Tarnveld.Data.ProgressKeys.CardStorageData).GetAllCards().Count);
    }

    [Theory]
    [InlineData(1, CardZone.OpenPackHint)]
    [InlineData(0, CardZone.NoPacksHint)]
    public void The_empty_hand_points_at_packs_waiting_in_the_slots_or_else_at_the_packs_on_the_road(int packs, string hint)
    {
        using var race = CardRace.Start(Track, Speed, [], packs: packs > 0 ? [(CardBoosterType.Bronze, packs)] : [], packsConfig: NitroHeavyBronze);
        Assert.True(race.Hand.EmptyText.SceneObject.ActiveInHierarchy);
        Assert.Equal(hint, race.Hand.EmptyText.Value);
        if (packs == 0)
            return;

        OpenPack(race, CardBoosterType.Bronze);
        Assert.False(race.Hand.EmptyText.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The limit is three copies. With three Nitros held, all three new cards must be Brick, the
    /// table's other power. With two held, one Nitro still fits and the other two cards are Brick.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3)]
    [InlineData(2, 3, 2)]
    public void No_power_is_dealt_beyond_the_copy_limit_whatever_its_weight(int storedNitros, int nitrosAfter, int stopsAfter)
    {
        using var race = CardRace.Start(Track, Speed, Nitros(storedNitros), packs: [(CardBoosterType.Bronze, 1)], packsConfig: NitroHeavyBronze);

        OpenPack(race, CardBoosterType.Bronze);

        Assert.Equal(nitrosAfter, Count(race, CardPower.Nitro));
        Assert.Equal(stopsAfter, Count(race, CardPower.Brick));
    }

    [Fact]
    public void A_table_whose_powers_are_all_at_the_limit_deals_nothing_and_the_pack_is_still_spent()
    {
        // The text removed must match the JSON above character for character, spaces included. If
        // it does not, Replace changes nothing and Brick stays in the table.
        var onlyNitro = NitroHeavyBronze.Replace(""", { "Power": 2, "Rarity": 0, "Weight": 1 }""", "", StringComparison.Ordinal);
        using var race = CardRace.Start(Track, Speed, Nitros(3), packs: [(CardBoosterType.Bronze, 2)], packsConfig: onlyNitro);

        OpenPack(race, CardBoosterType.Bronze);

        Assert.Equal(3, race.Storage.GetAvailableCards().Count);
        // Two packs were in stock, so one left shows that the empty deal still used one up.
        Assert.Equal(1, race.Storage.GetAvailablePacks(CardBoosterType.Bronze));
    }

    /// <summary>
    /// The hand holds ten cards and a pack brings three: 8 + 3 = 11 is too many, while 7 + 3 = 10
    /// just fits.
    /// </summary>
    [Theory]
    [InlineData(8, false)]
    [InlineData(7, true)]
    public void A_pack_opens_only_when_the_hand_has_room_for_all_its_cards(int inHand, bool opens)
    {
        // Cycles through five powers, so eight cards hold no power more than twice and the copy
        // limit of three is not already reached.
        var cards = Enumerable.Range(0, inHand).Select(i => ((CardPower)(i % 5 + 1), CardRarity.Common)).ToArray();
        using var race = CardRace.Start(Track, Speed, cards, packs: [(CardBoosterType.Silver, 1)]);

        OpenPack(race, CardBoosterType.Silver);
        race.Session.Host.Step(20);

        Assert.Equal(opens ? 0 : 1, race.Storage.GetAvailablePacks(CardBoosterType.Silver));
        Assert.Equal(opens ? inHand + 3 : inHand, race.Storage.GetAvailableCards().Count);
        Assert.Equal(opens ? 0 : 1, race.Packs.GetSlot(CardBoosterType.Silver).PacksCount);
        if (!opens)
            Assert.Equal("Packs open in your turn only", race.Packs.WarningText.Value);
    }

    [Fact]
    public void The_last_pack_dragged_leaves_its_slot_empty_and_a_failed_drop_brings_it_home()
    {
        using var race = CardRace.Start(Track, Speed, [], packs: [(CardBoosterType.Bronze, 1)]);
        var slot = race.Packs.GetSlot(CardBoosterType.Bronze);
        // Taken before the drag, as the place the pack must come back to.
        var home = CardRace.Centre((Engine.UI.RectTransform)slot.Pack.Transform);
        var overHand = CardRace.Centre(race.Hand.ZoneRect);

        // Holds the pack without releasing it, so the slot can be checked in the middle of the
        // drag. The point lies over the hand, which does not accept packs.
        race.Hold(home, overHand);
        Assert.True(slot.IsEmptyShown);
        race.Session.Host.Input.InjectRelease(overHand);
        // Gives the pack frames to travel home before its parent and position are compared.
        race.Session.Host.Step(30);

        Assert.False(slot.IsEmptyShown);
        Assert.Same(slot.Transform, slot.Pack.Transform.Parent);
        Assert.Equal(home, CardRace.Centre((Engine.UI.RectTransform)slot.Pack.Transform));
        Assert.Equal(1, race.Storage.GetAvailablePacks(CardBoosterType.Bronze));
        Assert.Empty(race.Storage.GetAvailableCards());
    }

    [Fact]
    public void A_pack_of_a_kind_without_a_config_stays_in_its_slot_with_an_error()
    {
        using var log = Log.Capture();
        // The replacement config lists only the bronze kind, so the gold pack has nothing to deal
        // from.
        using var race = CardRace.Start(Track, Speed, [], packs: [(CardBoosterType.Gold, 1)], packsConfig: NitroHeavyBronze);

        OpenPack(race, CardBoosterType.Gold);
        race.Session.Host.Step(20);

        Assert.Equal(1, race.Storage.GetAvailablePacks(CardBoosterType.Gold));
        Assert.Equal(1, race.Packs.GetSlot(CardBoosterType.Gold).PacksCount);
        Assert.Empty(race.Storage.GetAvailableCards());
        // A refused pack must not count as used, as well as staying in storage and in its slot.
        Assert.Equal(0, race.Packs.GetPackUsedCount(CardBoosterType.Gold));
        Assert.Contains(log.Messages(LogLevel.Error), line => line.Contains("No pack config", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pack_picked_up_on_the_road_flies_into_its_slot_and_opens_from_there()
    {
        // The race starts without packs, so the bronze pack awaited below has to come from the
        // track.
        int[][] track = [[0, 6, 0, 0, 0, 0, 0, 0], new int[8]];
        using var race = CardRace.Start(track, Speed, []);

        race.TapCell(race.Loop.State.GetTargetCell(0, 3));
        race.Session.StepUntil(() => race.Packs.GetSlot(CardBoosterType.Bronze).PacksCount == 1, 5, "the pack in its slot");
        Assert.Equal(1, race.Storage.GetAvailablePacks(CardBoosterType.Bronze));
        // Opening it shows that a collected pack behaves like one that was in stock from the
        // start.
        OpenPack(race, CardBoosterType.Bronze);

        Assert.Equal(3, race.Storage.GetAvailableCards().Count);
        Assert.Equal(0, race.Storage.GetAvailablePacks(CardBoosterType.Bronze));
    }
}
