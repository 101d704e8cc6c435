/*
 * Checks the shipped game content against rules that a single asset can't enforce, such as ids
 * that match positions, prices that rise along a chain and addresses that lead to real models.
 * xUnit builds one ShippedContent for the class and hands it to the constructor before each test,
 * so the tests may only read from it and can run in any order. Most tests walk the cities, cars,
 * races or packs and assert on each entry, with the offending id or path in many messages.
 * AssertDropTable and Runs hold the rules for drop tables and for double-width traffic.
 */
using System.Text.Json;
using Engine.Content;
using Engine.Rendering;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Track;
using Tarnveld.Data;
using Tarnveld.Rewards;
using Tarnveld.Services;

namespace Tarnveld.Tests.Content;

public sealed class ContentValidationTests : IClassFixture<ShippedContent>
{
    /// <summary>
    /// Lane index counted from 0. The first race must start the player here, keep enemies out of it
    /// and lay out its cells for the tutorial.
    /// </summary>
    private const int TutorialLane = 2;
    /// <summary>
    /// Preset files need at least this many rows, and each race's track is tested with both
    /// MinLanes and MaxLanes lanes in use.
    /// </summary>
    private const int MaxLanes = 5;
    private const int MinLanes = 4;
    private const int HighestCheckedPlayerLevel = 30;
    /// <summary>
    /// This code stands for an item two cells wide, so it has to appear in pairs along a row and
    /// its model must cover two cells.
    /// </summary>
    private const int DoubleTrafficCode = 2;
    /// <summary>
    /// The values a preset cell may hold. 0 is the free cell and so is refused as the code of a
    /// track item model; 4 and 5 are not accepted at all.
    /// </summary>
    private static readonly int[] BlockCodes = [0, 1, 2, 3, 6, 7, 8];
    private static readonly int[] PackCodes = [6, 7, 8];
    /// <summary>
    /// Cards in start decks, drop tables and sorting orders are checked against this list, so
    /// content that uses another power fails until the power is added here.
    /// </summary>
    private static readonly CardPower[] Powers = [CardPower.Nitro, CardPower.Brick, CardPower.Jump, CardPower.Handbrake, CardPower.Detonate];

    private readonly ShippedContent _content;

    public ContentValidationTests(ShippedContent content)
    {
        _content = content;
    }

    /// <summary>
    /// Reflection collects the concrete subclasses in GameConfig's own assembly, so a new config
    /// class fails this test until the shipped list names it. Both sides are sorted by full name
    /// because the list order is free, and a class listed twice makes the sequences differ in
    /// length.
    /// </summary>
    [Fact]
    public void The_config_list_holds_every_top_level_config_class_once()
    {
        var shipped = typeof(GameConfig).Assembly.GetTypes().Where(type => type.IsSubclassOf(typeof(GameConfig)) && !type.IsAbstract);

        Assert.Equal(shipped.OrderBy(type => type.FullName), _content.Configs.Select(config => config.GetType()).OrderBy(type => type.FullName));
    }

    /// <summary>
    /// A city needs at least as many names and portraits as enemies: with 11 enemies, 10 names
    /// fail. Names must also differ from each other, so no two enemies have to share one, while
    /// portraits are only counted.
    /// </summary>
    [Fact]
    public void Every_city_has_races_enough_racer_names_and_portraits_and_enemy_cars()
    {
        Assert.True(_content.Cities.Length >= 4);
        Assert.Equal(_content.Cities.Length, _content.Cities.Select(city => city.UniqueID).Distinct().Count());
        foreach (var city in _content.Cities)
        {
            Assert.False(string.IsNullOrWhiteSpace(city.CityName), city.UniqueID);
            Assert.False(string.IsNullOrWhiteSpace(city.RaceTitle), city.UniqueID);
            Assert.InRange(city.Races.Count, 1, 5);
            Assert.InRange(city.EnemyRacersCount, 3, 11);
            Assert.True(city.NamingConfig.RacerNames.Count >= city.EnemyRacersCount, $"{city.UniqueID} has too few racer names");
            Assert.Equal(city.NamingConfig.RacerNames.Count, city.NamingConfig.RacerNames.Distinct().Count());
            Assert.All(city.NamingConfig.RacerNames, name => Assert.False(string.IsNullOrWhiteSpace(name)));
            Assert.True(city.NamingConfig.RacerSprites.Count >= city.EnemyRacersCount, $"{city.UniqueID} has too few portraits");
            Assert.NotEmpty(city.Cars);
            Assert.NotEmpty(city.AvailableCarTemplateConfig.AvailableCars);
            Assert.True(city.RacePrice > 0, city.UniqueID);
        }
    }

    // Analytics numbers tournaments by id + 1, so an id that is not a number would report every city as the first.
    [Fact]
    public void City_ids_are_their_lobby_positions_in_decimal_text()
    {
        // Moving or inserting a city means renumbering the ids after it, since the third city must
        // have the id "2". The invariant culture keeps the digits independent of the machine's
        // settings.
        Assert.Equal(
            Enumerable.Range(0, _content.Cities.Length).Select(index => index.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            _content.Cities.Select(city => city.UniqueID));
    }

    [Fact]
    public void Cities_open_one_after_another_starting_with_the_first()
    {
        var thresholds = _content.Cities.Select(city => city.MinProgressToUnlock).ToArray();

        Assert.Equal(0, thresholds[0]);
        Assert.Equal(thresholds.Order(), thresholds);
        // Pairs each threshold with the next one and allows a step of 0 or 1. Thresholds 0, 1, 1,
        // 2 pass, but 0, 2 fails because a player with progress 1 would have no new city to open.
        Assert.All(thresholds.Zip(thresholds.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0, 1));
    }

    /// <summary>
    /// Each of the first four places needs its own lookup to succeed, and a box may hold a reward
    /// type once only: two soft currency entries give two types but one distinct type, and fail.
    /// The media lookup makes sure that each type listed can be shown.
    /// </summary>
    [Fact]
    public void Every_city_pays_a_box_for_every_place_each_listing_a_reward_type_once_with_its_media()
    {
        var media = _content.Get<RewardMediaConfigCollectionSO>();
        foreach (var city in _content.Cities)
        {
            foreach (var place in new[] { 1, 2, 3, 4 })
            {
                var box = city.RewardCollection.GetRewardForPlace(place);
                Assert.True(box != null, $"{city.UniqueID} has no box for place {place}");
                var types = ShippedContent.RewardTypes(box);
                Assert.NotEmpty(types);
                Assert.Equal(types.Count, types.Distinct().Count());
                Assert.All(types, type => Assert.True(media.TryGetMediaConfig(type, out _), $"no media for {type}"));
                Assert.All(box.RewardBoxInfos, reward => Assert.True(reward.Count > 0));
            }
        }
    }

    [Fact]
    public void Better_places_pay_more_coins_and_later_cities_pay_more()
    {
        // Adds up the soft currency entries of a box and ignores other rewards, so a box without
        // coins counts as 0.
        static int Coins(RewardBoxConfigSO box) => box.RewardBoxInfos.Where(reward => reward.RewardType == RewardType.SoftCurrency).Sum(reward => reward.Count);

        foreach (var city in _content.Cities)
        {
            var coins = new[] { 1, 2, 3, 4 }.Select(place => Coins(city.RewardCollection.GetRewardForPlace(place)!)).ToArray();
            // Comparing with a sorted copy lets equal neighbours pass: 300, 200, 200, 100 is fine,
            // while 300, 100, 200 fails. The comparison between cities below works the same way,
            // but on RacePrice.
            Assert.Equal(coins.OrderDescending(), coins);
        }

        var prices = _content.Cities.Select(city => city.RacePrice).ToArray();
        Assert.Equal(prices.Order(), prices);
    }

    /// <summary>
    /// Ids double as list positions, so a car can't be inserted in the middle without renumbering
    /// the ones after it. Car 3 must have the id "3" and name "2" as the car that unlocks it, which
    /// leaves one unbroken chain.
    /// </summary>
    [Fact]
    public void Every_car_id_is_its_index_and_the_purchase_chain_has_no_gaps()
    {
        var cars = _content.Cars;

        Assert.True(cars.Length >= 6);
        for (var i = 0; i < cars.Length; i++)
        {
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), cars[i].Id);
            // The first car names itself: it is owned from the start, so the garage draws it unlocked.
            Assert.Equal(cars[Math.Max(i - 1, 0)].Id, cars[i].PrevIdToUnlock);
            Assert.Contains(cars[i].CurrencyType, new[] { CurrencyKeys.SoftCurrencyKey, CurrencyKeys.HardCurrencyKey });
            Assert.False(string.IsNullOrWhiteSpace(cars[i].CarName));
            if (i > 0)
                Assert.True(cars[i].UnlockCost > 0, $"car {i} is free");
        }

        Assert.Equal(0, cars[0].UnlockCost);
        // Ties the start car id in the progress data to the first list entry, which is also the
        // only car allowed to cost nothing.
        Assert.Same(cars[0], _content.Get<PlayerCarUnlockConfigSO>().GetCarConfig(PlayerProgressData.StartCarId));
    }

    /// <summary>
    /// Prices are compared within each currency, as amounts in two currencies can't be ranked
    /// against each other. A chain of soft 100, hard 5, soft 200 passes. Speeds are compared over
    /// the whole chain, and equal speeds are allowed.
    /// </summary>
    [Fact]
    public void Cars_in_the_chain_never_get_slower_and_soft_prices_rise()
    {
        var cars = _content.Cars;
        var speeds = cars.Select(car => car.RacingCarConfig.CarSpeed).ToArray();
        var softPrices = cars.Where(car => car.CurrencyType == CurrencyKeys.SoftCurrencyKey).Select(car => car.UnlockCost).ToArray();
        var hardPrices = cars.Where(car => car.CurrencyType == CurrencyKeys.HardCurrencyKey).Select(car => car.UnlockCost).ToArray();

        Assert.Equal(speeds.Order(), speeds);
        Assert.Equal(softPrices.Order(), softPrices);
        Assert.Equal(hardPrices.Order(), hardPrices);
    }

    [Fact]
    public void Every_racing_car_has_a_speed_charge_chances_abilities_and_start_cards_that_can_be_played()
    {
        foreach (var car in _content.RacingCars)
        {
            Assert.False(string.IsNullOrWhiteSpace(car.RacerName));
            Assert.InRange(car.CarSpeed, 1, 6);
            // Both charge values are fractions from 0 to 1 in spite of the word percent, so a
            // value such as 25 in an asset fails here.
            Assert.InRange(car.CarChargePercent, 0f, 1f);
            Assert.InRange(car.CarChargePercentFirstRound, 0f, 1f);
            Assert.All(car.CarAbilitiesData, ability => Assert.False(string.IsNullOrWhiteSpace(ability.GetAbilityDescription())));
            // The description must come back with its placeholder filled in, since a leftover
            // {VALUE} would be shown to the player as it stands.
            Assert.All(car.CarAbilitiesData, ability => Assert.DoesNotContain("{VALUE}", ability.GetAbilityDescription()));
            Assert.All(car.StartCardConfigs, card => Assert.Contains(card.CardPower, Powers));
            Assert.All(car.StartCardConfigs, card => Assert.InRange(card.Count, 1, 3));
        }
    }

    /// <summary>
    /// Gathers model addresses from the racing cars and from the cars each city offers, and loads
    /// each distinct address once. The mesh check is needed because an enum field can hold a number
    /// that matches none of its members.
    /// </summary>
    [Fact]
    public void Every_car_model_a_config_names_is_a_model_of_primitives()
    {
        var addresses = _content.RacingCars.Select(car => car.CarViewAssetReference)
            .Concat(_content.Cities.SelectMany(city => city.AvailableCarTemplateConfig.AvailableCars))
            .Distinct();

        foreach (var address in addresses)
        {
            var model = _content.Loader.LoadJson<ModelDefinition>(address);
            Assert.True(model.Parts.Count > 0, address);
            Assert.All(model.Parts, part => Assert.True(Enum.IsDefined(part.Mesh), $"{address}: {part.Name} has no mesh"));
        }
    }

    [Fact]
    public void Every_track_item_model_a_config_names_is_in_the_item_catalogue_and_covers_the_cells_of_its_code()
    {
        var catalog = _content.Loader.LoadJson<TrackItemModelCatalog>(TrackSceneFactory.ItemModelsAddress);
        // The result is not looked at, so a broken catalogue can only fail the test here by
        // throwing, before any lookup relies on it.
        catalog.Validate();
        // General views come first, then those of the cities. A city may have no objects config of
        // its own, in which case it adds nothing.
        var views = _content.Get<LevelGenerationGeneralConfigSO>().TrackObjectsConfig.TrackObjectViews
            .Concat(_content.Cities.SelectMany(city => city.ObjectsConfigSO?.TrackObjectViews ?? []))
            .ToList();

        Assert.NotEmpty(views);
        foreach (var view in views)
        {
            Assert.True(catalog.TryGetModel(view.TrackObjectView, out var model), $"\"{view.TrackObjectView}\" is not a model of {TrackSceneFactory.ItemModelsAddress}");
            Assert.True(view.Id != 0 && BlockCodes.Contains(view.Id), $"\"{view.TrackObjectView}\" shows for {view.Id}, which is no item's block code");
            // The width follows from the code: a view for code 2 needs a model two cells wide, and
            // a view for 1, 3, 6, 7 or 8 needs one of a single cell.
            var cells = view.Id == DoubleTrafficCode ? 2 : 1;
            Assert.True(model.WidthInCells == cells, $"\"{view.TrackObjectView}\" covers {model.WidthInCells} cells; code {view.Id} covers {cells}");
        }
    }

    [Fact]
    public void Every_code_of_the_presets_has_a_track_model()
    {
        var general = _content.Get<LevelGenerationGeneralConfigSO>().TrackObjectsConfig.TrackObjectViews.Select(view => view.Id).ToHashSet();

        Assert.Superset(general, BlockCodes.Where(code => code != 0).ToHashSet());
    }

    [Fact]
    public void Every_city_background_is_a_drawable_description()
    {
        var catalogue = _content.Loader.LoadJson<AssetCatalogue>(CatalogueAssetProvider.DefaultCatalogueAddress);
        foreach (var city in _content.Cities)
        {
            // The city holds a catalogue key, not a path: the catalogue entry for that key gives
            // the address the background is loaded from.
            var background = _content.Loader.LoadJson<CityBackgroundConfig>(catalogue.Entries[city.BackgroundSpriteReference]);
            Assert.InRange(background.Horizon, 0.1f, 0.9f);
            Assert.NotEmpty(background.Shapes);
            Assert.All(background.Shapes, shape => Assert.Contains(shape.Kind, CityBackgroundConfig.ShapeKinds));
        }
    }

    [Fact]
    public void Every_preset_row_has_the_same_width_and_only_known_block_codes()
    {
        // Takes the files from disk instead of from the races, so presets that no race names are
        // checked as well.
        var files = Directory.GetFiles(Path.Combine(_content.Root, "Presets"), "*.json", SearchOption.AllDirectories);

        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var preset = TrackPreset.FromJson(File.ReadAllText(file));
            Assert.True(preset.Blocks.Length >= MaxLanes, $"{file} has {preset.Blocks.Length} lanes");
            Assert.All(preset.Blocks, row => Assert.Equal(preset.Width, row.Length));
            Assert.All(preset.Blocks.SelectMany(row => row), code => Assert.Contains(code, BlockCodes));
            // Runs gives the length of each unbroken stretch of code 2 in a row. The row 0, 2, 2,
            // 0 has one run of 2 and passes, while 2, 2, 2 has a run of 3, leaves a half item over
            // and fails.
            Assert.All(preset.Blocks, row => Assert.All(Runs(row, 2), run => Assert.True(run % 2 == 0, $"{file} has a lone double-traffic code")));
        }
    }

    /// <summary>
    /// Each track is tried with 4 and with 5 lanes, from every start lane in that range, because a
    /// route that uses the fifth lane is not open in a four-lane race. A preset must therefore pass
    /// nine searches.
    /// </summary>
    [Fact]
    public void Every_race_has_its_level_lighting_and_a_preset_that_leads_to_the_finish_from_every_lane()
    {
        foreach (var (city, race) in _content.Races)
        {
            Assert.False(string.IsNullOrWhiteSpace(race.LevelAssetReference), city.UniqueID);
            Assert.True(_content.Loader.Exists(race.SingleTrackPreset), race.SingleTrackPreset);
            Assert.StartsWith("Presets/Levels/", race.SingleTrackPreset);
            var track = _content.Track(race);
            foreach (var lanes in new[] { MinLanes, MaxLanes })
            {
                for (var lane = 0; lane < lanes; lane++)
                    Assert.True(TrackReach.ReachesFinish(track, lanes, lane), $"{race.SingleTrackPreset}: no way to the finish from lane {lane} of {lanes}");
            }

            // The last cell of each row has to be free, so nothing stands on the finish column in
            // any lane.
            Assert.True(track.All(row => row[^1] == 0), $"{race.SingleTrackPreset} blocks the finish");
        }

        // The counts match only if no two races, even in different cities, share a preset.
        Assert.Equal(_content.Races.Count(), _content.Races.Select(entry => entry.Race.SingleTrackPreset).Distinct().Count());
    }

    [Fact]
    public void Enemy_card_limits_name_card_powers_with_limits_of_zero_or_more()
    {
        foreach (var (_, race) in _content.Races)
        {
            // Limit rules are optional, and a race without them has nothing to check. Otherwise
            // NoLimit is the lowest value allowed.
            if (race.LimitRulesConfig == null)
                continue;
            Assert.All(Powers, power => Assert.True(race.LimitRulesConfig.GetCardUseLimitToPlayer(power) >= EnemyLimitRulesConfig.NoLimit));
        }
    }

    /// <summary>
    /// The tutorial depends on a fixed layout, so editing the first race or its preset can break
    /// it. The player starts in lane 2, with one to three enemies in other lanes between 0 and 3,
    /// no two of them in the same lane.
    /// </summary>
    [Fact]
    public void The_first_race_fits_the_first_race_tutorial()
    {
        var race = _content.Cities[0].Races[0];
        var track = _content.Track(race);

        Assert.True(race.UseCustomStartConfig);
        Assert.Equal(TutorialLane, race.PlayerStartIndex);
        Assert.InRange(race.EnemiesCount, 1, 3);
        Assert.Equal(race.EnemiesCount, race.EnemiesStartIndexes.Count);
        Assert.DoesNotContain(TutorialLane, race.EnemiesStartIndexes);
        Assert.All(race.EnemiesStartIndexes, lane => Assert.InRange(lane, 0, MinLanes - 1));
        Assert.Equal(race.EnemiesCount, race.EnemiesStartIndexes.Distinct().Count());
        Assert.All(Enumerable.Range(1, 3), column => Assert.Equal(0, track[TutorialLane][column]));
        // Looks for the first card pack in columns 4 to 6 of the tutorial lane; First throws if
        // there is none, which fails the test. With the pack in column 5 the next check covers
        // column 4, and with the pack in column 4 it has no cells to check.
        var packColumn = Enumerable.Range(4, 3).First(column => PackCodes.Contains(track[TutorialLane][column]));
        Assert.All(Enumerable.Range(4, packColumn - 4), column => Assert.False(TrackReach.IsTraffic(track[TutorialLane][column])));
        // Nitro is left out, so enemies may still use it in this race. The other four powers need
        // a limit of exactly 0, and here the rules config may not be missing.
        var attacks = new[] { CardPower.Brick, CardPower.Jump, CardPower.Handbrake, CardPower.Detonate };
        Assert.True(race.LimitRulesConfig != null && attacks.All(power => race.LimitRulesConfig.GetCardUseLimitToPlayer(power) == 0), "enemies must not attack in the tutorial race");
    }

    [Fact]
    public void Every_pack_kind_has_a_drop_table_for_every_player_level()
    {
        var packs = _content.Get<PacksCollectionSO>();

        // Sorting the pack types and comparing them with the enum values demands one pack of each
        // kind: a missing kind or a second pack of the same kind breaks the match.
        Assert.Equal(Enum.GetValues<CardBoosterType>(), packs.PackCollection.Select(pack => pack.PackType).Order());
        Assert.InRange(packs.CardsCountInBooster, 1, 5);
        Assert.InRange(packs.MaxCardPowerCopies, 1, 10);
        foreach (var pack in packs.PackCollection)
        {
            // Asks for a layout at each level from 1 to 30, so a gap between two level ranges
            // shows up as a null layout for the levels inside it.
            for (var level = 1; level <= HighestCheckedPlayerLevel; level++)
            {
                var layout = pack.GetLayout(RaceType.TournamentRace, level);
                Assert.True(layout != null, $"{pack.PackType} has no layout for level {level}");
                AssertDropTable(layout.DropConfigSO);
                Assert.True(layout.DropConfigSO.Entries.Select(entry => entry.Power).Distinct().Count() >= 3, $"{pack.PackType} deals too few powers at level {level}");
            }
        }
    }

    [Fact]
    public void Richer_packs_deal_rarer_cards()
    {
        // Share of the total weight that falls on cards above common. With weights of 70 common,
        // 20 and 10 for rarer cards the result is 30 / 100 = 0.3; the cast to double keeps the
        // fraction.
        static double RareShare(PackConfigSO pack, int level)
        {
            var entries = pack.GetLayout(RaceType.TournamentRace, level)!.DropConfigSO.Entries;
            return entries.Where(entry => entry.Rarity != CardRarity.Common).Sum(entry => entry.Weight) / (double)entries.Sum(entry => entry.Weight);
        }

        var packs = _content.Get<PacksCollectionSO>().PackCollection.OrderBy(pack => pack.PackType).ToArray();
        // The packs are in the order of the CardBoosterType values, so that order has to run from
        // poorest to richest. Equal shares pass, and four levels serve as samples.
        foreach (var level in new[] { 1, 2, 4, 10 })
            Assert.Equal(packs.Select(pack => RareShare(pack, level)).Order(), packs.Select(pack => RareShare(pack, level)));
    }

    [Fact]
    public void Drop_abilities_of_cars_draw_from_tables_with_weight()
    {
        var drops = _content.RacingCars.SelectMany(car => car.CarAbilitiesData).OfType<CarAbilityWithDropCard>().ToList();

        Assert.NotEmpty(drops);
        // Reads the drop tables from the raw JSON of the car list, so each one can be deserialized
        // and checked by itself. Comments must be skipped explicitly because JsonDocument rejects
        // them by default. The query below runs only when Assert.All walks it, which has to happen
        // before the document is disposed at the end of the method.
        using var json = JsonDocument.Parse(_content.Loader.LoadText("Configs/PlayerCarUnlockConfigSO.json"), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var tables = json.RootElement.GetProperty("_playerCars").EnumerateArray()
            .SelectMany(car => car.GetProperty("_racingCarConfig").GetProperty("_carAbilities").EnumerateArray())
            .Where(ability => ability.TryGetProperty("_cardsDropConfig", out _))
            .Select(ability => ability.GetProperty("_cardsDropConfig").Deserialize<CardsDropConfigSO>(JsonSettings.Default)!);
        Assert.All(tables, AssertDropTable);
    }

    [Fact]
    public void Every_card_power_has_a_look_a_title_and_a_text_for_every_rarity()
    {
        var cards = _content.Get<CardCollectionConfigSO>();

        foreach (var power in Powers)
        {
            var card = cards.GetCardConfig(power);
            Assert.True(card != null, $"no card config for {power}");
            Assert.False(string.IsNullOrWhiteSpace(card.CardTitle));
            Assert.False(string.IsNullOrWhiteSpace(card.CardSprite.Shape));
            Assert.All(Enum.GetValues<CardRarity>(), rarity => Assert.NotEqual("", card.GetCardDescription(rarity)));
        }

        Assert.All(Enum.GetValues<CardRarity>(), rarity => Assert.True(cards.TryGetCardRarityColor(rarity, out _) && cards.TryGetCardRarityImage(rarity, out _)));
        // Both sides are sorted first, so the asset may choose any sorting order as long as it
        // lists each power exactly once. The rarities follow the same rule.
        Assert.Equal(Powers.Order(), cards.PowerSortingOrder.Order());
        Assert.Equal(Enum.GetValues<CardRarity>(), cards.RaritySortingOrder.Order());
        Assert.NotEqual("", cards.GetCardTemplate());
    }

    // The game is played with the mouse: its instructions say click, as a touch screen's would say tap.
    [Fact]
    public void The_target_hints_and_card_texts_tell_the_player_to_click_never_to_tap()
    {
        var hints = _content.Get<CoreHintsConfigSO>();
        var cards = _content.Get<CardCollectionConfigSO>();
        var texts = new List<string>();
        texts.AddRange(new[] { CardPower.Brick, CardPower.Handbrake, CardPower.Detonate }.Select(hints.TryGetCardDescriptionInfo));
        foreach (var power in Powers)
            texts.AddRange(Enum.GetValues<CardRarity>().Select(rarity => cards.GetCardConfig(power)!.GetCardDescription(rarity)));

        // Ignores case and matches at the start of a word, so "Tap" and "tapping" both fail.
        Assert.All(texts, text => Assert.DoesNotMatch(@"(?i)\btap", text));
        Assert.All(new[] { CardPower.Brick, CardPower.Handbrake, CardPower.Detonate }, power => Assert.StartsWith("Click ", hints.TryGetCardDescriptionInfo(power)));
    }

    [Fact]
    public void Prices_media_hints_texts_tutorial_and_ads_are_complete()
    {
        var prices = _content.Get<CurrencyPricesConfigSO>();
        // The start amount must pay for each race of the first city: a price of 150 and 4 races
        // need at least 600. The car check after it stands alone, so the amount need not cover the
        // races and the car together.
        Assert.True(prices.StartSoftCurrency >= _content.Cities[0].RacePrice * _content.Cities[0].Races.Count);
        Assert.True(prices.StartSoftCurrency >= _content.Cars[1].UnlockCost, "the car of the purchase tutorial must be affordable from the start amount");
        Assert.Equal(Enum.GetValues<CardBoosterType>(), prices.SinglePackPrices.Keys.Order());
        // Prices taken in the order of the pack kinds must already be sorted, so a higher kind
        // never costs less than a lower one.
        Assert.Equal(prices.SinglePackPrices.Values.Order(), prices.SinglePackPrices.OrderBy(pair => pair.Key).Select(pair => pair.Value));
        // The offer must be cheaper than buying one pack of each kind: with prices of 100, 200 and
        // 300 it may cost 1 to 599.
        Assert.InRange(prices.OfferPackPrice, 1, prices.SinglePackPrices.Values.Sum() - 1);

        var media = _content.Get<CurrencyMediaConfigSO>();
        Assert.NotNull(media.GetCurrencyMediaInfo(CurrencyKeys.SoftCurrencyKey));
        Assert.NotNull(media.GetCurrencyMediaInfo(CurrencyKeys.HardCurrencyKey));
        Assert.All(Enum.GetValues<CardBoosterType>(), kind => Assert.True(media.TryGetCardBoosterSprite(kind, out _)));
        Assert.All(Enum.GetValues<RewardType>(), type => Assert.True(_content.Get<RewardMediaConfigCollectionSO>().TryGetMediaConfig(type, out var reward) && reward.RewardName != ""));

        var hints = _content.Get<CoreHintsConfigSO>();
        Assert.All(new[] { CoreGameState.PlayerPrep, CoreGameState.PlayerTurn, CoreGameState.SelectTarget }, state => Assert.True(hints.TryGetHintInfo(state, out _)));
        Assert.All(new[] { CardPower.Brick, CardPower.Handbrake, CardPower.Detonate }, power => Assert.NotEqual("", hints.TryGetCardDescriptionInfo(power)));
        Assert.All(new[] { hints.CardDeckIsLockedText, hints.PackZoneIsLockedText, hints.CardIsNotAvailableText }, text => Assert.NotEqual("", text));

        var texts = _content.Get<TextsConfig>();
        Assert.All(new[] { "lobby_win_previous_warning", "lobby_win_more_warning", "lobby_start_new_warning" }, key => Assert.NotEqual("", texts.GetText(key)));

        var tutorial = _content.Get<TutorialConfigSO>();
        Assert.NotNull(_content.Get<PlayerCarUnlockConfigSO>().GetCarConfig(tutorial.PurchaseCarTutorialUnlockedCardId));
        Assert.True(tutorial.PurchaseCarTutorialTournamentNumberTrigger >= 1 && tutorial.PurchaseCarTutorialRaceNumberTrigger >= 1);

        var ads = _content.Get<AdsGameConfigSO>();
        Assert.True(ads.InterPlaceEnabled(InterstitialPlaces.LevelFinish));
        // A minimum above the total number of races is refused, as is one below 1.
        Assert.InRange(ads.MinLevelCount, 1, _content.Races.Count());
    }

    [Fact]
    public void Animations_and_the_scene_lighting_have_their_values()
    {
        var animations = _content.Get<CarAnimationsConfigSO>();

        Assert.All(new[] { animations.HorizontalMovePerCellTime, animations.VerticalMoveTotalTime, animations.OvertakeAnimationTime, animations.DetonateAnimationTime }, time => Assert.InRange(time, 0.05f, 2f));
        Assert.True(animations.DetonationMiddleHeight > 0f);
        // Looks up each rarity directly, so a rarity without particles fails the test just as an
        // empty burst does.
        Assert.All(Enum.GetValues<CardRarity>(), rarity => Assert.True(animations.DetonationExplosionParticles[rarity].BurstCount > 0));
        Assert.True(_content.Get<SceneLevelConfigSO>().Environment.SunSourceLight.Intensity > 0f);
        Assert.All(_content.Races, entry => Assert.True(entry.Race.EnvironmentConfig.SunSourceLight.Intensity > 0f));
    }

    /// <summary>
    /// Rules for one drop table, shared by the pack and car ability tests. A power may appear
    /// several times with different rarities, but a pair of power and rarity only once, and each
    /// entry needs a positive weight so that it can be drawn.
    /// </summary>
    private static void AssertDropTable(CardsDropConfigSO table)
    {
        Assert.NotEmpty(table.Entries);
        Assert.All(table.Entries, entry => Assert.Contains(entry.Power, Powers));
        Assert.All(table.Entries, entry => Assert.True(entry.Weight > 0));
        Assert.Equal(table.Entries.Count, table.Entries.Select(entry => (entry.Power, entry.Rarity)).Distinct().Count());
    }

    /// <summary>
    /// Yields the length of each unbroken stretch of the code in a row, from left to right. For the
    /// row 0, 2, 2, 0, 2 and code 2 it gives 2 and then 1.
    /// </summary>
    private static IEnumerable<int> Runs(int[] row, int code)
    {
        var run = 0;
        // The extra -1 ends a run that reaches the last cell, which would otherwise never be
        // reported. It works as long as -1 is not the code searched for.
        foreach (var value in row.Append(-1))
        {
            if (value == code)
            {
                run++;
                continue;
            }

            if (run > 0)
                yield return run;
            run = 0;
        }
    }
}
