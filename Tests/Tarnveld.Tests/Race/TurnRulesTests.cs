/*
 * Checks the rules of a turn on tiny tracks written as number rows: what a drive costs, what
 * items, debts and bonuses do to the moves, how cars take their lanes, the order of the enemies
 * and the skipped intro. Most tests boot a race from TestRaces, change its state during
 * PlayerPrep, start the turn, drive by tapping a cell and then read the loop's state. TestRaces
 * puts a start column before the rows, so the entry at index i of a row lies in track column i +
 * 1.
 */
using R3;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Hud;
using Tarnveld.Core.Track;
using Tarnveld.Menu;
using Tarnveld.Services;

namespace Tarnveld.Tests.Race;

/// <summary>The player's turns on small tracks of their own, the player's car alone on lane 0.</summary>
[Collection(DebugReplayCollection.Name)]
public sealed class TurnRulesTests
{
    /// <summary>
    /// The player's speed and so the moves of a plain first turn. The free drive to column 4 needs
    /// it to be at least 4.
    /// </summary>
    private const int Speed = 4;
    /// <summary>
    /// Written into a track row, this number puts a RoadBlockItem on the cell, which the road block
    /// test confirms before driving.
    /// </summary>
    private const int RoadBlock = 3;
    private const int BronzePack = 6;

    /// <summary>
    /// Two lanes of eight free columns after the start column, long enough for the bonus test,
    /// which looks for column 6 among the reachable cells.
    /// </summary>
    private static readonly int[][] FreeTrack = [[0, 0, 0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0, 0, 0]];

    /// <summary>
    /// Boots a race of the player alone and returns it with the first turn open for taps; the
    /// caller disposes it.
    /// </summary>
    private static RaceSession StartFirstTurn(int[][] track, Action<GameLoop>? beforeStart = null)
    {
        var race = RaceSession.BootRace(content => TestRaces.AddTrack(content, track), TestRaces.PlayerAlone(lane: 0, Speed));
        race.StepUntilState(CoreGameState.PlayerPrep);
        // Runs before the start button is tapped, because the turn's moves are worked out from
        // debts and bonuses when it starts. Values set later would miss this turn.
        beforeStart?.Invoke(race.Loop);
        race.Tap(race.Screen.StartButton);
        // Waits for the raycaster as well as the state, so that a cell tapped next is taken.
        race.StepUntil(() => race.Loop.State.ActiveGameState.Value == CoreGameState.PlayerTurn && race.Loop.State.Raycaster.BlocksRaycasts);
        return race;
    }

    /// <summary>
    /// Drives along lane 0 and returns once the drive is over. The column must be among the
    /// reachable cells.
    /// </summary>
    private static void DriveTo(RaceSession race, int column)
    {
        race.TapCell(race.Loop.State.GetTargetCell(0, column));
        race.StepUntilDriveEnds();
    }

    /// <summary>
    /// The car starts in column 0, so the column is also the number of cells driven. From 4 moves
    /// the cases leave 3, 2 and 0, and only the last one closes the cell choice.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    public void A_free_drive_costs_one_move_per_cell(int column, int cells)
    {
        using var race = StartFirstTurn(FreeTrack);

        DriveTo(race, column);

        Assert.Same(race.Loop.State.GetTargetCell(0, column), race.Loop.State.Player!.CarView.CurrentCell);
        Assert.Equal(Speed - cells, race.Loop.State.TurnsLeft.CurrentValue);
        Assert.Equal(Speed - cells > 0 ? TrackClickMode.MovePlayer : TrackClickMode.None, race.Loop.State.ClickMode);
    }

    [Fact]
    public void A_drive_onto_a_road_block_ends_the_moves_and_takes_the_block_off_the_track()
    {
        // Index 1 in the row is track column 2. The drive there costs 2 of the 4 moves, so the 0
        // expected below comes from the block and not from the distance.
        int[][] track = [[0, RoadBlock, 0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0, 0, 0]];
        using var race = StartFirstTurn(track);
        var block = race.Loop.State.GetTargetCell(0, 2);
        // Makes sure the block was there at first; otherwise the null item after the drive would
        // prove nothing.
        Assert.IsType<RoadBlockItem>(block.GetItem());

        DriveTo(race, 2);

        Assert.Same(block, race.Loop.State.Player!.CarView.CurrentCell);
        Assert.Equal(0, race.Loop.State.TurnsLeft.CurrentValue);
        Assert.Null(block.GetItem());
        Assert.Equal(TrackClickMode.None, race.Loop.State.ClickMode);
    }

    [Fact]
    public void A_drive_onto_a_stop_sign_ends_the_moves_and_the_bonus_moves()
    {
        using var race = StartFirstTurn(FreeTrack);
        var loop = race.Loop;
        var sign = loop.State.GetTargetCell(0, 2);
        // The sign is put down during the turn, as the free track holds none. It costs the same 2
        // cells to reach as the road block, so the lost moves are again the item's doing.
        loop.Pathfinder.PlaceBrick(sign.Id, TrackSceneFactory.ModelTemplate(race.Host.Content, TrackSceneFactory.StopSignModelId));
        loop.State.Player!.TotalBonusTurns = 1;
        // The reachable cells were worked out before the sign was placed, so they are refreshed
        // with the current moves before the tap.
        loop.PlayerModeRestorer!.ShowAvailableCells(loop.State.TurnsLeft.CurrentValue);

        DriveTo(race, 2);

        Assert.Equal(0, loop.State.TurnsLeft.CurrentValue);
        Assert.Equal(0, loop.State.Player.TotalBonusTurns);
        Assert.Null(sign.GetItem());
        Assert.True(loop.State.Player.EffectCanvas!.StopImage.SceneObject.ActiveSelf);
        // The stop image is up when the drive ends and must have gone by itself 90 steps later.
        race.Host.Step(90);
        Assert.False(loop.State.Player.EffectCanvas.StopImage.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Driving_over_a_pack_pickup_gives_the_player_one_pack_of_its_kind()
    {
        // The pickup lies in column 2 and the drive goes on to column 3, so it is collected in
        // passing. It costs nothing extra: 4 moves less 3 cells leaves 1.
        int[][] track = [[0, BronzePack, 0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0, 0, 0]];
        using var race = StartFirstTurn(track);
        var pickup = race.Loop.State.GetTargetCell(0, 2);
        var packs = race.Host.Scenes.ActiveScene.FindRoot("Race")!.GetComponent<PackZone>()!;

        DriveTo(race, 3);
        race.Host.Step(20);

        Assert.Equal(1, race.Services.Resolve<ICardStorageService>().GetAvailablePacks(CardBoosterType.Bronze));
        // The slot on screen may lag behind the stored count, so it is polled while the storage is
        // read directly.
        Assert.True(race.Host.StepUntil(() => packs.GetSlot(CardBoosterType.Bronze).PacksCount == 1, 90), "the pack never reached its slot");
        Assert.Null(pickup.GetItem());
        Assert.Equal(Speed - 3, race.Loop.State.TurnsLeft.CurrentValue);
    }

    [Fact]
    public void The_handbrake_debt_comes_off_the_turn_and_shows_its_panel_once()
    {
        // A debt of 3 against a speed of 4 leaves 1 move. The debt must be back at 0 once the turn
        // has started, or it would be charged again in the next one.
        using var race = StartFirstTurn(FreeTrack, loop => loop.State.Player!.SetSpeedDecreaseValue(3));

        Assert.Equal(Speed - 3, race.Loop.State.TurnsLeft.CurrentValue);
        Assert.Equal("3", race.Screen.PlayerHandbrakeText.Value);
        Assert.True(race.Screen.PlayerHandbrakeText.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(0, race.Loop.State.Player!.GetSpeedDecreaseValue());
    }

    [Fact]
    public void A_start_speed_bonus_adds_all_its_moves_to_the_first_turn_under_the_one_text()
    {
        using var race = StartFirstTurn(FreeTrack, loop => loop.State.Player!.StartSpeedBonus = 2);

        var slides = race.Host.Scenes.ActiveScene.FindRoot("MapEffectsCanvas")!.GetComponent<MapAnimationEffect>()!;
        // 4 moves and a bonus of 2 make 6. The bonus moves over to TotalBonusTurns and
        // StartSpeedBonus falls to 0, so that it counts once.
        Assert.Equal(Speed + 2, race.Loop.State.TurnsLeft.CurrentValue);
        Assert.Equal(2, race.Loop.State.Player!.TotalBonusTurns);
        Assert.Equal(0, race.Loop.State.Player.StartSpeedBonus);
        Assert.True(race.Host.StepUntil(() => slides.AbilityTransform.SceneObject.ActiveSelf, 90));
        // The text says +1 although two moves were added, and no second slide is waiting: the
        // whole bonus gets a single slide.
        Assert.Equal("+1 SPEED", slides.AbilityText.Value);
        Assert.Equal(0, slides.PendingCount);
        Assert.Contains(race.Loop.State.GetTargetCell(0, Speed + 2).Id, race.Loop.PlayerModeRestorer!.AvailableCellIds);
    }

    [Fact]
    public void A_card_won_in_the_race_is_stored_and_joins_the_hand()
    {
        using var race = StartFirstTurn(FreeTrack);
        var hand = race.Host.Scenes.ActiveScene.FindRoot("Race")!.GetComponent<CardZone>()!;
        var stored = race.Services.Resolve<Tarnveld.Services.ICardStorageService>();
        // Counted first because the test looks at the growth by one, not at a fixed number of
        // cards.
        var before = stored.GetAvailableCards().Count;

        // No step follows the event, so storage, hand and the player's own card list must all be
        // updated before Publish returns.
        Tarnveld.Core.Events.EventBus.Publish(new Tarnveld.Core.Events.CardAddArgs(CardPower.Handbrake, CardRarity.Rare));

        Assert.Equal(before + 1, stored.GetAvailableCards().Count);
        Assert.Contains(hand.GetCardViews(), card => card.Power == CardPower.Handbrake && card.Rareness == CardRarity.Rare);
        Assert.Equal((CardPower.Handbrake, CardRarity.Rare), race.Loop.State.Player!.CardStorage.Cards[^1]);
    }

    /// <summary>
    /// Id -1 is the player. Without a custom start the lanes follow the heat and the enemy count of
    /// 0 has no effect. With one, the player gets lane 0 and the count picks enemies from the end
    /// of the heat: 1 gives enemy 2, -1 gives none and 5 stops at the three there are.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, -1, 1, 2 }, false, 0, new[] { 0, -1, 1, 2 })]
    [InlineData(new[] { -1, 0, 1, 2 }, true, 1, new[] { -1, 2 })]
    [InlineData(new[] { -1, 0, 1, 2 }, true, -1, new[] { -1 })]
    [InlineData(new[] { -1, 0, 1, 2 }, true, 5, new[] { -1, 0, 1, 2 })]
    public void The_cars_take_their_lanes_by_the_heat_or_the_custom_start(int[] heat, bool customStart, int enemiesCount, int[] idsByLane)
    {
        int[][] fourLanes = [[0, 0, 0], [0, 0, 0], [0, 0, 0], [0, 0, 0]];
        using var race = RaceSession.BootRace(content => TestRaces.AddTrack(content, fourLanes), TestRaces.WithEnemies(heat, customStart, enemiesCount));
        race.StepUntilState(CoreGameState.PlayerPrep);

        Assert.Equal(idsByLane, race.Loop.State.AllCars.OrderBy(car => car.CarView.CurrentCell!.Road).Select(car => car.Id));
        // The lanes in use must run from 0 without a gap, even when fewer cars than lanes race.
        Assert.Equal(Enumerable.Range(0, idsByLane.Length), race.Loop.State.AllCars.OrderBy(car => car.CarView.CurrentCell!.Road).Select(car => car.CarView.CurrentCell!.Road));
        Assert.All(race.Loop.State.AllCars, car => Assert.Equal(0, car.CarView.CurrentCell!.Index));
    }

    /// <summary>
    /// The speeds 1, 3 and 1 belong to enemies 0, 1 and 2, and the track ends at column 5. Enemy 1
    /// stands in column 3 after the first cycle and passes the end in the second, so the third
    /// cycle has enemies 0 and 2 alone. The player has speed 0 and stays behind.
    /// </summary>
    [Fact]
    public void Enemies_move_in_spawn_order_each_cycle_and_one_that_finishes_leaves_the_order()
    {
        int[][] fourLanes = [[0, 0, 0, 0, 0], [0, 0, 0, 0, 0], [0, 0, 0, 0, 0], [0, 0, 0, 0, 0]];
        using var race = RaceSession.BootRace(
            content => TestRaces.AddTrack(content, fourLanes),
            TestRaces.WithEnemies([-1, 0, 1, 2], customStart: true, enemiesCount: 3, playerSpeed: 0, enemySpeeds: [1, 3, 1]));
        race.StepUntilState(CoreGameState.PlayerPrep);
        var loop = race.Loop;
        var cycles = new List<List<int>>();
        for (var cycle = 0; cycle < 3; cycle++)
        {
            race.Tap(race.Screen.StartButton);
            race.StepUntil(() => loop.State.ActiveGameState.Value == CoreGameState.PlayerTurn && loop.State.Raycaster.BlocksRaycasts);
            // With no moves to lose the turn ends without a question, so no dialog has to be
            // confirmed here.
            race.Tap(race.Screen.EndTurnButton);
            var movers = new List<int>();
            // The condition also records: it runs again and again while the race is stepped, and
            // adds the moving car's id only when it differs from the last one. A car that drives
            // for many steps is thus listed once.
            race.StepUntil(() =>
            {
                if (loop.State.ActiveGameState.Value == CoreGameState.EnemyTurn && (movers.Count == 0 || movers[^1] != loop.State.CurrentCar!.Id))
                    movers.Add(loop.State.CurrentCar!.Id);
                return loop.State.ActiveGameState.Value == CoreGameState.PlayerPrep;
            }, 60);
            cycles.Add(movers);
        }

        Assert.Equal([[0, 1, 2], [0, 1, 2], [0, 2]], cycles);
        Assert.Equal(1, race.Loop.State.FinishedCars.Single().Id);
        var finished = loop.State.AllCars.Single(car => car.Id == 1).CarView;
        var ending = loop.State.Level!.TrackViews[finished.CurrentCell!.Road].Transform.SceneObject.GetComponentInChildren<EndingCellView>()!;
        Assert.Equal("1", ending.PlaceText);
        Assert.Equal(ending.Transform.Position.X, finished.Transform.Position.X, 0.01f);
        // The finished car stands at the ending cell but still refers to its last track cell,
        // which must be released so that it does not block the lane.
        Assert.False(finished.CurrentCell.HasCar);
    }

    [Fact]
    public void An_enemy_caught_on_a_stop_sign_gives_the_player_its_drop_card_and_loses_its_moves()
    {
        // An ability for the player's car. Its drop list has a single entry, so the draw is
        // certain, and the test reads it back as a rare Handbrake card.
        const string caughtOnStopDrop = """
            [{ "$type": "CarAbilityWithDropCard", "_abilityValue": 1, "_descriptionTemplate": "{VALUE}", "_cardDropTrigger": 6,
               "_cardsDropConfig": { "_entries": [{ "Power": 4, "Rarity": 1, "Weight": 1 }] } }]
            """;
        // Traffic beside the sign leaves the enemy no farther way than onto it.
        int[][] track = [[0, 1, 0, 0, 0], [0, 0, 0, 0, 0], [0, 1, 0, 0, 0]];
        using var race = RaceSession.BootRace(
            content => TestRaces.AddTrack(content, track),
            TestRaces.WithEnemies([-1, 0], customStart: true, enemiesCount: 1, playerSpeed: 0, enemySpeeds: [4], caughtOnStopDrop));
        race.StepUntilState(CoreGameState.PlayerPrep);
        var loop = race.Loop;
        var sign = loop.State.GetTargetCell(1, 2);
        // Placed during PlayerPrep, before the enemy plans its move. The sign is in column 2 of
        // the enemy's lane, so with speed 4 the enemy would have 2 moves left there.
        loop.Pathfinder.PlaceBrick(sign.Id, TrackSceneFactory.ModelTemplate(race.Host.Content, TrackSceneFactory.StopSignModelId));
        var hand = race.Host.Scenes.ActiveScene.FindRoot("Race")!.GetComponent<CardZone>()!;
        var slides = race.Host.Scenes.ActiveScene.FindRoot("MapEffectsCanvas")!.GetComponent<MapAnimationEffect>()!;
        // Collects the values TurnsLeft takes, beginning with the current one on subscribing, so
        // the list is not empty and its last entry shows that the enemy lost its remaining moves.
        var moves = new List<int>();
        using var watch = loop.State.TurnsLeft.Subscribe(moves.Add);

        race.Tap(race.Screen.StartButton);
        race.StepUntil(() => loop.State.ActiveGameState.Value == CoreGameState.PlayerTurn && loop.State.Raycaster.BlocksRaycasts);
        race.Tap(race.Screen.EndTurnButton);
        race.StepUntilState(CoreGameState.PlayerPrep, 20);

        var enemy = loop.State.AllCars.Single(car => car.Id == 0);
        Assert.Same(sign, enemy.CarView.CurrentCell);
        Assert.Null(sign.GetItem());
        Assert.Equal(0, moves[^1]);
        Assert.Contains(hand.GetCardViews(), card => card.Power == CardPower.Handbrake && card.Rareness == CardRarity.Rare);
        // Slides are shown one after another, so the text is read when none is running or waiting
        // and the last one shown has left it behind.
        race.StepUntil(() => slides.CurrentSlide == null && slides.PendingCount == 0, awaited: "the slides to end");
        Assert.Equal("+1 CARD", slides.AbilityText.Value);
    }

    [Fact]
    public void A_replay_request_races_the_saved_seed_once()
    {
        // Both values are static and read by the race as it starts, so they are set before the
        // boot. Sharing a test collection keeps other tests of that collection from running at the
        // same time.
        CoreDebugRuntimeUtils.SavedSeed = 424242;
        CoreDebugRuntimeUtils.ReplaySeed = true;
        try
        {
            using var race = StartFirstTurn(FreeTrack);

            Assert.Equal(424242, race.Loop.GetSeed());
            Assert.False(CoreDebugRuntimeUtils.ReplaySeed);
        }
        finally
        {
            // The race clears the flag itself; this covers a failure before that point, as a
            // static flag left on would reach later tests.
            CoreDebugRuntimeUtils.ReplaySeed = false;
        }
    }

    [Fact]
    public void A_stored_hand_of_twelve_comes_into_the_race_whole_while_the_hand_shows_ten()
    {
        // Twelve equal cards, two above what the hand shows, are put in the store before the boot.
        // The limit belongs to the view: the player's own card storage must keep the full twelve.
        var twelve = string.Join(",", Enumerable.Repeat("""{"CardPower":1,"CardRarity":0}""", 12));
        using var race = RaceSession.BootRace(
            content => TestRaces.AddTrack(content, FreeTrack),
            TestRaces.PlayerAlone(lane: 0, Speed),
            store => store.SetString("CardStorageData", "{\"_cards\":[" + twelve + "],\"_cardPacks\":{}}"));
        race.StepUntilState(CoreGameState.PlayerPrep);

        var hand = race.Host.Scenes.ActiveScene.FindRoot("Race")!.GetComponent<CardZone>()!;
        Assert.Equal(12, race.Loop.State.Player!.CardStorage.GetTotalCardsCount());
        Assert.Equal(CardZone.MaxCardsInHand, hand.GetCardViews().Count);
    }

    [Fact]
    public void A_double_traffic_target_gets_one_arrow_and_a_car_target_its_arrow_at_the_car_s_target_point()
    {
        // The two 2s at indexes 1 and 2 are one double traffic car over columns 2 and 3, so aiming
        // at either cell means the same target.
        int[][] track = [[0, 0, 0, 0, 0, 0, 0, 0], [0, 2, 2, 0, 0, 0, 0, 0]];
        using var race = StartFirstTurn(track);
        var restorer = race.Loop.PlayerModeRestorer!;

        restorer.ShowTargetAtCell(race.Loop.State.GetTargetCell(1, 2));
        restorer.ShowTargetAtCell(race.Loop.State.GetTargetCell(1, 3));
        var player = race.Loop.State.Player!.CarView;
        restorer.ShowTargetAtCell(player.CurrentCell!);

        // Three calls give two arrows: one for both traffic cells and one for the car. The car's
        // arrow was added last and is therefore at index 1.
        Assert.Equal(2, restorer.Arrows.Count);
        var holder = player.GetComponentInChildren<TargetHolder>()!.GetHolderTransform();
        Assert.Equal(holder.Position, restorer.Arrows[1].Position);
        restorer.ClearTargets();
        Assert.Empty(restorer.Arrows);
    }

    [Fact]
    public void A_debt_above_the_speed_leaves_no_moves()
    {
        // A debt of 6 against a speed of 4 must stop at 0 moves and not go down to -2.
        using var race = StartFirstTurn(FreeTrack, loop => loop.State.Player!.SetSpeedDecreaseValue(Speed + 2));

        Assert.Equal(0, race.Loop.State.TurnsLeft.CurrentValue);
        Assert.Empty(race.Loop.PlayerModeRestorer!.AvailableCellIds);
    }

    [Fact]
    public void Without_a_reachable_cell_the_turn_ends_at_once_and_alone_the_player_goes_straight_on()
    {
        // Traffic at index 0 fills column 1, right in front of the player. The free second lane
        // does not help from the start cell, so the turn has 4 moves but nowhere to go.
        int[][] track = [[1, 0, 0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0, 0, 0]];
        using var race = RaceSession.BootRace(content => TestRaces.AddTrack(content, track), TestRaces.PlayerAlone(lane: 0, Speed));
        race.StepUntilState(CoreGameState.PlayerPrep);
        var loop = race.Loop;
        race.Tap(race.Screen.StartButton);
        race.StepUntil(() => loop.State.ActiveGameState.Value == CoreGameState.PlayerTurn && loop.State.Raycaster.BlocksRaycasts);
        Assert.Equal(Speed, loop.State.TurnsLeft.CurrentValue);
        Assert.Empty(loop.PlayerModeRestorer!.AvailableCellIds);

        race.Tap(race.Screen.EndTurnButton);
        race.Host.Step(10);

        // No question although 4 moves are left, since none of them could be used. With no enemies
        // to wait for, the player is in a turn with full moves again and the start button stays
        // hidden.
        Assert.False(race.TryGetView<ConfirmPanelViewModel>(out _, out _));
        Assert.Equal(CoreGameState.PlayerTurn, loop.State.ActiveGameState.Value);
        Assert.Equal(Speed, loop.State.TurnsLeft.CurrentValue);
        Assert.False(race.Screen.StartButton.SceneObject.ActiveSelf);
        Assert.True(race.Screen.EndTurnButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Skipping_the_intro_stands_the_cars_at_once_and_starts_the_race_once()
    {
        using var race = RaceSession.BootRace(content => TestRaces.AddTrack(content, FreeTrack), TestRaces.PlayerAlone(lane: 0, Speed));
        race.StepUntilState(CoreGameState.Intro);
        var loop = race.Loop;
        var starts = 0;
        // Subscribed during the intro, before the race has started, so that the counter sees the
        // first start too.
        loop.OnRaceStart += _ => starts++;
        // The loading screen fades away over the first frames of the intro.
        race.StepUntil(() => !race.TryGetView<Quillmoor.Services.SceneLoadingUIViewModel>(out _, out _));
        Assert.True(loop.State.Player!.CarView.Transform.LocalPosition.X < -1f);

        race.Tap(race.Screen.SkipIntroButton);

        Assert.Equal(CoreGameState.PlayerPrep, loop.State.ActiveGameState.Value);
        Assert.Equal(0f, loop.State.Player.CarView.Transform.Position.X, 0.01f);
        Assert.Equal(1f, race.Screen.GameCanvasGroup.Alpha);
        // Steps on well after the skip, so that an intro still running underneath would show
        // itself by a second start or a changed state.
        race.Host.Step(150);
        Assert.Equal(1, starts);
        Assert.Equal(CoreGameState.PlayerPrep, loop.State.ActiveGameState.Value);
    }

    [Fact]
    public void Skipping_the_intro_leaves_every_car_on_its_start_cell_where_the_start_column_is_away_from_world_x_0()
    {
        int[][] track = [[0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0]];
        using var race = RaceSession.BootRace(content => TestRaces.AddTrack(content, track), TestRaces.WithEnemies([-1, 0, 1, 2], customStart: true, enemiesCount: 3));
        race.StepUntilState(CoreGameState.Intro);
        race.StepUntil(() => !race.TryGetView<Quillmoor.Services.SceneLoadingUIViewModel>(out _, out _));
        var loop = race.Loop;
        Assert.Equal(4, loop.State.AllCars.Count);
        var level = loop.State.Player!.CarView.CurrentCell!.Transform.Root;
        // Moves the whole level 7 units along X, so that world and local positions differ. Placing
        // the cars at world X 0 would pass the test above but fail here.
        level.Position += new System.Numerics.Vector3(7f, 0f, 0f);
        // Moving the root leaves local positions as they were, so the cars must still be short of
        // their start cells before the skip.
        Assert.All(loop.State.AllCars, car => Assert.True(car.CarView.Transform.LocalPosition.X < -1f));

        race.Tap(race.Screen.SkipIntroButton);

        Assert.Equal(CoreGameState.PlayerPrep, loop.State.ActiveGameState.Value);
        Assert.All(loop.State.AllCars, car => Assert.Equal(car.CarView.CurrentCell!.Transform.Position.X, car.CarView.Transform.Position.X, 0.01f));
        // Fixes the expected value as well: if cells and cars had both failed to follow the root,
        // the comparison between them would still pass.
        Assert.All(loop.State.AllCars, car => Assert.Equal(7f, car.CarView.Transform.Position.X, 0.01f));
    }
}
