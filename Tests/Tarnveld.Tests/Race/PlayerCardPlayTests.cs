/*
 * Plays cards through simulated drags and taps and checks what they do to a running race. Each
 * test starts its own race with CardRace.Start, handing it a track, the cards to hold and, where
 * needed, enemy lanes and an arrange callback that places cars or sets bonuses. Nitro and Jump act
 * on the drop itself, while Brick, Handbrake and Detonate change ClickMode and wait for a tap on a
 * target cell. The tests then step frames or call Settle before reading the loop's state, the card
 * storage and the hand.
 */
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Track;
using Tarnveld.Menu;
using Tarnveld.Services.Popups;
using Tarnveld.Starters;

namespace Tarnveld.Tests.Race;

/// <summary>Cards dragged from the hand onto the track in the player's turn: each power's effect and refusal, spending and giving back.</summary>
public sealed class PlayerCardPlayTests
{
    /// <summary>
    /// The moves the player's turn starts with here. Expected values are written as Speed plus a
    /// bonus, so a change to this number carries through to them.
    /// </summary>
    private const int Speed = 3;
    /// <summary>
    /// Shared between tests, which pass it on without writing to it. A test that needs traffic
    /// builds its own array instead of changing this one.
    /// </summary>
    private static readonly int[][] FreeTrack = [Lane(), Lane(), Lane()];

    /// <summary>
    /// Builds a lane from its occupied columns, numbered from 1 as GetTargetCell numbers them,
    /// since column 0 is the start cell and has no array entry. Lane((3, 1)) writes code 1 to
    /// lane[2], which the race then shows at column 3.
    /// </summary>
    private static int[] Lane(params (int Column, int Code)[] items)
    {
        // A zero is a free column, so Lane() gives ten free ones. A column outside 1 to 10 throws,
        // and a repeated column keeps its last code.
        var lane = new int[10];
        foreach (var (column, code) in items)
            lane[column - 1] = code;
        return lane;
    }

    /// <summary>
    /// The moves are the rarity's own 1, 2 or 3 plus the player's StartNitroValue. The last row is
    /// Rare with a bonus of 1, so 2 + 1 = 3, and the turn goes from 3 moves to 6.
    /// </summary>
    [Theory]
    [InlineData(CardRarity.Common, 0, 1)]
    [InlineData(CardRarity.Rare, 0, 2)]
    [InlineData(CardRarity.Legendary, 0, 3)]
    [InlineData(CardRarity.Rare, 1, 3)]
    public void A_nitro_dropped_on_the_track_adds_its_moves_and_is_spent(CardRarity rarity, int nitroBonus, int moves)
    {
        // The lambda's race is a parameter of its own that hides the local being declared, so the
        // callback works on the race passed in by Start.
        using var race = CardRace.Start(FreeTrack, Speed, [(CardPower.Nitro, rarity)], arrange: race => race.Player.StartNitroValue = nitroBonus);

        // The cell is just a spot over the track: the player stands in lane 0 and still gets the
        // moves, with no tap to follow.
        race.DragCardOnto(race.Card(CardPower.Nitro), race.Loop.State.GetTargetCell(1, 4));
        race.Settle();

        Assert.Equal(Speed + moves, race.Loop.State.TurnsLeft.CurrentValue);
        Assert.Equal(TrackClickMode.MovePlayer, race.Loop.State.ClickMode);
        // The spent card has to be gone from the race's storage and from the player's own
        // CardStorage, so both are read.
        Assert.Empty(race.Storage.GetAvailableCards());
        Assert.Equal(0, race.Player.CardStorage.GetTotalCardsCount());
        // The hand's view and counter may lag behind the storage, so they get a limited wait
        // instead of an immediate check.
        Assert.True(race.Session.Host.StepUntil(() => race.Hand.GetCardViews().Count == 0 && race.Hand.CounterText.Value == "0/10", 60));
    }

    [Theory]
    [InlineData(CardRarity.Common)]
    [InlineData(CardRarity.Legendary)]
    public void A_nitro_dropped_on_the_track_slides_its_title_across_in_its_raritys_colour(CardRarity rarity)
    {
        using var race = CardRace.Start(FreeTrack, Speed, [(CardPower.Nitro, rarity)]);
        var slides = race.Session.Host.Scenes.ActiveScene.FindRoot("MapEffectsCanvas")!.GetComponent<Tarnveld.Core.Hud.MapAnimationEffect>()!;
        var title = race.Session.Services.Resolve<Tarnveld.Services.IConfigProvider>().TryGetConfig<Tarnveld.Configs.CardCollectionConfigSO>()!
            .GetCardConfig(CardPower.Nitro)!.CardTitle;
        // Without this check, a banner left active from the start would satisfy the assertion
        // after the drop.
        Assert.False(slides.BannerTransform.SceneObject.ActiveSelf);

        race.DragCardOnto(race.Card(CardPower.Nitro), race.Loop.State.GetTargetCell(1, 4));

        // The banner is read straight after the drop, with no Settle between, because it is hidden
        // again once its slide ends.
        Assert.True(slides.BannerTransform.SceneObject.ActiveSelf, "the card banner slides in");
        Assert.NotNull(slides.CurrentSlide);
        Assert.Equal(title, slides.EffectText.Value);
        Assert.Equal(slides.RarityColors[rarity], slides.EffectText.Color);
        // A slide may be queued behind the current one, so the wait needs both no current slide
        // and an empty queue before the banner can be expected to be hidden.
        race.Session.StepUntil(() => slides.CurrentSlide == null && slides.PendingCount == 0, awaited: "the banner to end");
        Assert.False(slides.BannerTransform.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With one Nitro stored, playing it leaves 0 and the bonus makes 1. With three stored, playing
    /// one leaves 2, and the bonus is withheld.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void A_nitros_bonus_card_joins_the_hand_only_below_the_copy_limit(int storedNitros, bool granted)
    {
        var nitros = Enumerable.Repeat((CardPower.Nitro, CardRarity.Common), storedNitros).ToArray();
        // The drop table has a single entry, a Rare Nitro, while the stored ones are Common. A
        // Rare card in storage afterwards can therefore only be the bonus.
        using var race = CardRace.Start(FreeTrack, Speed, nitros, arrange: race =>
            race.Player.AddDropCardTrigger(CardDropTrigger.UseNitro, [new Tarnveld.Configs.DropTableEntry(CardPower.Nitro, CardRarity.Rare, 1)], 1));
        var slides = race.Session.Host.Scenes.ActiveScene.FindRoot("MapEffectsCanvas")!.GetComponent<Tarnveld.Core.Hud.MapAnimationEffect>()!;

        race.DragCardOnto(race.Card(CardPower.Nitro), race.Loop.State.GetTargetCell(1, 4));
        race.Settle();

        Assert.Equal(granted, race.Storage.GetAvailableCards().Exists(card => card.CardRarity == CardRarity.Rare));
        Assert.Equal(granted ? storedNitros : storedNitros - 1, race.Storage.GetAvailableCards().Count);
        race.Session.StepUntil(() => slides.CurrentSlide == null && slides.PendingCount == 0, awaited: "the slides to end");
        // The text outlives its slide, so it can be read after the queue has drained. It must name
        // the extra card when one was granted and not otherwise.
        Assert.Equal(granted, slides.AbilityText.Value == "+1 CARD");
    }

    [Fact]
    public void A_card_let_go_off_the_track_goes_back_to_its_place_unspent()
    {
        // Two cards make the place in the hand matter: Nitro comes first, so index 0 is where it
        // has to return.
        using var race = CardRace.Start(FreeTrack, Speed, [(CardPower.Nitro, CardRarity.Common), (CardPower.Handbrake, CardRarity.Common)]);
        var nitro = race.Card(CardPower.Nitro);

        // The drop point lies 40 units from the centre of the hand's zone, so the card is really
        // dragged and let go, but not over the track.
        race.DragCard(nitro, CardRace.Centre(race.Hand.ZoneRect) + new System.Numerics.Vector2(0f, 40f));
        race.Session.Host.Step(15);

        Assert.Equal(Speed, race.Loop.State.TurnsLeft.CurrentValue);
        Assert.Same(nitro, race.Hand.GetCardViews()[0]);
        // The parent is checked as well as the list, because a card could be back among the hand's
        // views while its transform still hung elsewhere.
        Assert.Same(race.Hand.ZoneRect, nitro.Transform.Parent);
        Assert.Equal(2, race.Storage.GetAvailableCards().Count);
    }

    [Fact]
    public void A_stop_card_marks_the_cells_that_take_a_sign_and_puts_it_on_the_tapped_one()
    {
        // Code 1 puts a traffic item at lane 0, column 3, which gives the test an occupied cell
        // that must not be offered as a target.
        int[][] track = [Lane((3, 1)), Lane(), Lane()];
        using var race = CardRace.Start(track, Speed, [(CardPower.Brick, CardRarity.Common)]);
        var restorer = race.Loop.PlayerModeRestorer!;

        race.DragCardOnto(race.Card(CardPower.Brick), race.Loop.State.GetTargetCell(1, 4));

        Assert.Equal(TrackClickMode.PlaceBrick, race.Loop.State.ClickMode);
        Assert.Equal(CoreGameState.SelectTarget, race.Loop.State.ActiveGameState.Value);
        Assert.True(race.Session.Screen.CancelCardButton.SceneObject.ActiveSelf);
        // Neither the cell with traffic nor the player's own start cell may be offered.
        Assert.DoesNotContain(race.Loop.State.GetTargetCell(0, 3), restorer.CellsWithTargets);
        Assert.DoesNotContain(race.Loop.State.GetTargetCell(0, 0), restorer.CellsWithTargets);
        Assert.All(restorer.CellsWithTargets, cell => Assert.True(cell.IsTargetVisible));
        // The card leaves storage when it starts waiting for a target, before any sign stands.
        // Cancelling or leaving the race therefore has to put it back.
        Assert.Empty(race.Storage.GetAvailableCards());

        // A tap on a cell that is no target must leave the mode as it was, so that the player can
        // still choose another cell.
        race.TapCell(race.Loop.State.GetTargetCell(0, 3));
        Assert.Equal(TrackClickMode.PlaceBrick, race.Loop.State.ClickMode);
        race.TapCell(race.Loop.State.GetTargetCell(1, 4));
        race.Settle();

        Assert.IsType<StopSignItem>(race.Loop.State.GetTargetCell(1, 4).GetItem());
        // The same column in the next lane stays empty: a Common card places its sign on the
        // tapped cell and does not fill the column as a Legendary one does.
        Assert.Null(race.Loop.State.GetTargetCell(0, 4).GetItem());
        Assert.Equal(TrackClickMode.MovePlayer, race.Loop.State.ClickMode);
        Assert.Equal(CoreGameState.PlayerTurn, race.Loop.State.ActiveGameState.Value);
        Assert.All(restorer.CellsWithTargets, cell => Assert.False(cell.IsTargetVisible));
        Assert.Empty(race.Storage.GetAvailableCards());
    }

    [Fact]
    public void A_legendary_stop_fills_the_tapped_column_where_nothing_stands()
    {
        // Column 3 holds one case per lane: free in lane 0, traffic in lane 1 and, through the
        // arrange callback, an enemy car in lane 2.
        int[][] track = [Lane(), Lane((3, 1)), Lane()];
        using var race = CardRace.Start(track, Speed, [(CardPower.Brick, CardRarity.Legendary)], enemyLanes: [2], arrange: race => race.Place(race.Enemy(0), 2, 3));

        race.DragCardOnto(race.Card(CardPower.Brick), race.Loop.State.GetTargetCell(1, 4));
        race.TapCell(race.Loop.State.GetTargetCell(0, 3));
        race.Settle();

        // The tapped free cell gets a sign, the traffic is not replaced, and the enemy's cell gets
        // no item although the car is not an item itself.
        Assert.IsType<StopSignItem>(race.Loop.State.GetTargetCell(0, 3).GetItem());
        Assert.IsType<SingleTrafficItem>(race.Loop.State.GetTargetCell(1, 3).GetItem());
        Assert.Null(race.Loop.State.GetTargetCell(2, 3).GetItem());
    }

    [Fact]
    public void A_stop_card_cancelled_goes_back_to_the_hand_and_the_stored_cards_end_as_before()
    {
        using var race = CardRace.Start(FreeTrack, Speed, [(CardPower.Brick, CardRarity.Rare), (CardPower.Nitro, CardRarity.Common)]);
        var stop = race.Card(CardPower.Brick);
        // ToList fixes the contents now, as a lazy query would be read after the card had moved.
        // Sorting makes the comparison independent of the position at which the card returns.
        var before = race.Storage.GetAvailableCards().Select(card => (card.CardPower, card.CardRarity)).Order().ToList();

        race.DragCardOnto(stop, race.Loop.State.GetTargetCell(1, 4));
        // One card left proves that the stop card really was out of storage, so the equality below
        // shows a return and not a card that never left.
        Assert.Single(race.Storage.GetAvailableCards());
        race.Session.Tap(race.Session.Screen.CancelCardButton);
        race.Settle();

        Assert.Equal(before, race.Storage.GetAvailableCards().Select(card => (card.CardPower, card.CardRarity)).Order().ToList());
        Assert.Equal(2, race.Player.CardStorage.GetTotalCardsCount());
        Assert.Contains(stop, race.Hand.GetCardViews());
        Assert.Same(race.Hand.ZoneRect, stop.Transform.Parent);
        // Being back in the hand is not enough: the card must also accept input again, or it could
        // not be played a second time.
        Assert.True(stop.IsInteractive);
        Assert.Equal(TrackClickMode.MovePlayer, race.Loop.State.ClickMode);
        Assert.Equal("2/10", race.Hand.CounterText.Value);
    }

    /// <summary>
    /// The bonus is JumpSpeedBonus plus 1 for a Legendary card. Legendary with 2 gives 3, so the
    /// turn goes from 3 moves to 6.
    /// </summary>
    [Theory]
    [InlineData(CardRarity.Common, 0, 0)]
    [InlineData(CardRarity.Legendary, 0, 1)]
    [InlineData(CardRarity.Common, 2, 2)]
    [InlineData(CardRarity.Legendary, 2, 3)]
    public void An_overtake_swaps_the_player_with_the_car_ahead_and_grants_its_bonus_moves(CardRarity rarity, int jumpBonus, int bonus)
    {
        using var race = CardRace.Start(FreeTrack, Speed, [(CardPower.Jump, rarity)], enemyLanes: [1], arrange: race =>
        {
            race.Player.JumpSpeedBonus = jumpBonus;
            // The enemy is moved from lane 1 into the player's lane, on the very next column,
            // because the overtake needs a car ahead.
            race.Place(race.Player, 0, 2);
            race.Place(race.Enemy(0), 0, 3);
        });

        race.DragCardOnto(race.Card(CardPower.Jump), race.Loop.State.GetTargetCell(1, 4));
        race.Settle();
        race.Session.Host.Step(5);

        // The cars trade columns 2 and 3. TurnsLeft then shows that the swap itself costs no
        // moves.
        Assert.Same(race.Loop.State.GetTargetCell(0, 3), race.Player.CarView.CurrentCell);
        Assert.Same(race.Loop.State.GetTargetCell(0, 2), race.Enemy(0).CarView.CurrentCell);
        Assert.Equal(Speed + bonus, race.Loop.State.TurnsLeft.CurrentValue);
        Assert.Empty(race.Storage.GetAvailableCards());
    }

    [Fact]
    public void An_overtake_with_nothing_ahead_is_refused_and_comes_back_unspent_with_the_warning()
    {
        // No enemies are asked for and the track is free, so nothing stands ahead that the card
        // could swap with.
        using var race = CardRace.Start(FreeTrack, Speed, [(CardPower.Jump, CardRarity.Common)]);
        var card = race.Card(CardPower.Jump);

        race.DragCardOnto(card, race.Loop.State.GetTargetCell(1, 4));

        Assert.Contains(card, race.Hand.GetCardViews());
        Assert.Single(race.Storage.GetAvailableCards());
        Assert.Equal("This card has no target right now", race.Hand.WarningText.Value);
        Assert.Same(race.Loop.State.GetTargetCell(0, 0), race.Player.CarView.CurrentCell);
    }

    /// <summary>
    /// Proves that input is shut out during the swap by trying a drive, a second card and the end
    /// of the turn while it runs. Each attempt would otherwise leave a trace in the moves, the
    /// storage or the open panels.
    /// </summary>
    [Fact]
    public void No_tap_drives_ends_the_turn_or_plays_a_card_while_the_overtake_swap_runs()
    {
        using var race = CardRace.Start(FreeTrack, Speed, [(CardPower.Jump, CardRarity.Common), (CardPower.Nitro, CardRarity.Common)], enemyLanes: [1], arrange: race =>
        {
            race.Place(race.Player, 0, 2);
            race.Place(race.Enemy(0), 0, 3);
        });
        var reachable = race.Loop.State.GetTargetCell(1, 3);
        // The cell has to be drivable beforehand, or the ignored tap further down would prove
        // nothing about the block.
        Assert.Contains(reachable.Id, race.Loop.PlayerModeRestorer!.AvailableCellIds);

        race.Session.Host.Step(12);
        var from = CardRace.Centre(race.Card(CardPower.Jump).RectTransform);
        race.Drag(from, race.ScreenPoint(race.Loop.State.GetTargetCell(2, 4)));
        // Four steps are few enough to land inside the swap, as the two assertions that follow
        // confirm. Settling here would let it finish before the taps.
        race.Session.Host.Step(4);

        Assert.Equal(TrackClickMode.None, race.Loop.State.ClickMode);
        Assert.True(race.Hand.IsBlocked());
        race.TapCell(reachable);
        var nitro = CardRace.Centre(race.Card(CardPower.Nitro).RectTransform);
        race.Drag(nitro, race.ScreenPoint(race.Loop.State.GetTargetCell(2, 4)));
        Assert.Equal(TrackClickMode.None, race.Loop.State.ClickMode);
        race.TapAt(CardRace.Centre((Engine.UI.RectTransform)race.Session.Screen.EndTurnButton.Transform));
        // Ending a turn can bring up a confirm panel, so its absence shows that the tap did not
        // get through, as does the PlayerTurn state below.
        Assert.False(race.Session.TryGetView<ConfirmPanelViewModel>(out _, out _));
        race.Settle();

        Assert.Equal(CoreGameState.PlayerTurn, race.Loop.State.ActiveGameState.Value);
        Assert.True(race.Session.Screen.EndTurnButton.SceneObject.ActiveSelf);

        Assert.Same(race.Loop.State.GetTargetCell(0, 3), race.Player.CarView.CurrentCell);
        // A drive would have lowered the moves and the Nitro would have raised them to 4. The one
        // card left in storage is that Nitro.
        Assert.Equal(Speed, race.Loop.State.TurnsLeft.CurrentValue);
        Assert.Single(race.Storage.GetAvailableCards());
    }

    /// <summary>
    /// The rarity sets how many moves are taken from the enemy's next turn: 1 for Common, 2 for
    /// Rare.
    /// </summary>
    [Theory]
    [InlineData(CardRarity.Common, 1)]
    [InlineData(CardRarity.Rare, 2)]
    public void A_handbrake_on_an_enemy_comes_off_its_next_turn(CardRarity rarity, int debt)
    {
        using var race = CardRace.Start(FreeTrack, Speed, [(CardPower.Handbrake, rarity)], enemyLanes: [1], arrange: race => race.Place(race.Enemy(0), 1, 2));
        var enemy = race.Enemy(0);

        race.DragCardOnto(race.Card(CardPower.Handbrake), race.Loop.State.GetTargetCell(2, 4));
        Assert.Equal(TrackClickMode.UseHandbrake, race.Loop.State.ClickMode);
        // With one enemy on the track, its cell must be the sole target and carry the sole arrow.
        Assert.Equal([enemy.CarView.CurrentCell!], race.Loop.PlayerModeRestorer!.CellsWithTargets);
        Assert.Single(race.Loop.PlayerModeRestorer.Arrows);
        race.TapCell(enemy.CarView.CurrentCell!);
        race.Settle();

        Assert.Equal(debt, enemy.GetSpeedDecreaseValue());
        Assert.True(enemy.EffectCanvas!.HandbrakeShortImage.SceneObject.ActiveSelf);
        Assert.Empty(race.Storage.GetAvailableCards());
        race.Session.Tap(race.Session.Screen.EndTurnButton);
        // The panel does not have to appear when the turn is ended, so it is confirmed if it is
        // there and skipped if not.
        if (race.Session.TryGetView<ConfirmPanelViewModel>(out _, out var question))
            race.Session.Tap(question, PopupTemplates.ConfirmButtonPath);
        race.Session.StepUntilState(CoreGameState.PlayerPrep, 60);

        // The debt is used up by the one turn and must not slow the enemy again in the next.
        Assert.Equal(0, enemy.GetSpeedDecreaseValue());
        // The enemy starts at column 2 and would drive 2 columns. Common leaves it 1 move, to
        // column 3, and Rare leaves none, so it stays at 2.
        Assert.Equal(2 + 2 - debt, enemy.CarView.CurrentCell!.Index);
    }

    /// <summary>
    /// Enemy 0 stays open to the card so that it has a target and is not refused at the drop. The
    /// tap then goes to enemy 1, the immune one.
    /// </summary>
    [Fact]
    public void A_handbrake_tap_on_an_enemy_immune_to_it_is_ignored()
    {
        using var race = CardRace.Start(FreeTrack, Speed, [(CardPower.Handbrake, CardRarity.Common)], enemyLanes: [1, 2], arrange: race =>
        {
            race.Enemy(1).AddCardPowerImmune(CardPower.Handbrake);
            race.Place(race.Enemy(0), 1, 2);
            race.Place(race.Enemy(1), 2, 2);
        });

        race.DragCardOnto(race.Card(CardPower.Handbrake), race.Loop.State.GetTargetCell(2, 4));
        race.TapCell(race.Enemy(1).CarView.CurrentCell!);

        // The card is still waiting, and the single arrow belongs to the enemy that can be
        // targeted.
        Assert.Equal(TrackClickMode.UseHandbrake, race.Loop.State.ClickMode);
        Assert.Equal(0, race.Enemy(1).GetSpeedDecreaseValue());
        Assert.Single(race.Loop.PlayerModeRestorer!.Arrows);
    }

    [Fact]
    public void A_handbrake_is_refused_when_the_only_other_car_has_finished()
    {
        // Two lanes of three free columns, so that column 3 is the last one and the enemy can be
        // put at the end of its lane.
        int[][] shortTrack = [[0, 0, 0], [0, 0, 0]];
        using var race = CardRace.Start(shortTrack, Speed, [(CardPower.Handbrake, CardRarity.Common)], enemyLanes: [1], arrange: race =>
        {
            race.Place(race.Enemy(0), 1, 3);
            // The finish is recorded by hand, since placing the car on the last column does not
            // drive it there.
            race.Session.Completion.RecordFinish(race.Enemy(0));
        });

        // The rule is asked directly first. The drag then shows that the drop obeys it: no target
        // mode starts and the card stays in storage.
        Assert.False(race.Loop.CardPlay!.CanUseCardPower(CardPower.Handbrake));
        race.DragCardOnto(race.Card(CardPower.Handbrake), race.Loop.State.GetTargetCell(0, 2));

        Assert.Equal(TrackClickMode.MovePlayer, race.Loop.State.ClickMode);
        Assert.Single(race.Storage.GetAvailableCards());
    }

    /// <summary>
    /// Both enemies stand at column 4 in different lanes. The first is tapped and thrown back by 1
    /// to column 3, while the second, tapped during the blast, must keep its cell.
    /// </summary>
    [Fact]
    public void A_detonate_goes_off_once_though_a_second_target_is_tapped_during_the_blast()
    {
        using var race = CardRace.Start(FreeTrack, Speed, [(CardPower.Detonate, CardRarity.Common)], enemyLanes: [1, 2], arrange: race =>
        {
            race.Place(race.Enemy(0), 1, 4);
            race.Place(race.Enemy(1), 2, 4);
        });
        var first = race.Enemy(0);
        var second = race.Enemy(1);

        race.DragCardOnto(race.Card(CardPower.Detonate), race.Loop.State.GetTargetCell(2, 1));
        Assert.Equal(TrackClickMode.UseDetonate, race.Loop.State.ClickMode);
        // The second car has to be a valid target before the blast, so that its tap is ignored
        // because of the blast and for no other reason.
        Assert.Contains(second.CarView.CurrentCell!, race.Loop.PlayerModeRestorer!.CellsWithTargets);
        race.TapCell(first.CarView.CurrentCell!);
        race.TapCell(second.CarView.CurrentCell!);
        // Once a target is taken the card can no longer be cancelled, so the button is gone before
        // the blast has settled.
        Assert.False(race.Session.Screen.CancelCardButton.SceneObject.ActiveSelf);
        race.Settle();
        race.Session.Host.Step(5);

        Assert.Equal(3, first.CarView.CurrentCell!.Index);
        Assert.Same(race.Loop.State.GetTargetCell(2, 4), second.CarView.CurrentCell);
        Assert.Empty(race.Storage.GetAvailableCards());
        Assert.Equal(TrackClickMode.MovePlayer, race.Loop.State.ClickMode);
    }

    [Fact]
    public void A_detonate_throws_traffic_off_the_road_and_ignores_a_tap_on_the_players_own_car()
    {
        // Lane 1 has traffic at columns 3 and 4, and lane 2 has some at column 4, right beside the
        // tapped cell.
        int[][] track = [Lane(), Lane((3, 2), (4, 2)), Lane((4, 1))];
        using var race = CardRace.Start(track, Speed, [(CardPower.Detonate, CardRarity.Rare)]);

        race.DragCardOnto(race.Card(CardPower.Detonate), race.Loop.State.GetTargetCell(2, 2));
        race.TapCell(race.Player.CarView.CurrentCell!);
        // The player's own car is no target, so the tap neither spends the card nor ends the wait.
        Assert.Equal(TrackClickMode.UseDetonate, race.Loop.State.ClickMode);
        race.TapCell(race.Loop.State.GetTargetCell(1, 4));
        race.Settle();

        // A tap on column 4 clears column 3 of that lane too, but the traffic beside it in lane 2
        // stays.
        Assert.Null(race.Loop.State.GetTargetCell(1, 3).GetItem());
        Assert.Null(race.Loop.State.GetTargetCell(1, 4).GetItem());
        Assert.IsType<SingleTrafficItem>(race.Loop.State.GetTargetCell(2, 4).GetItem());
        Assert.Empty(race.Storage.GetAvailableCards());
    }

    /// <summary>
    /// The waiting card is out of storage, so it would be lost with the race unless leaving put it
    /// back. The way out is the settings popup, its exit button and then the leave button.
    /// </summary>
    [Fact]
    public void Leaving_the_race_while_a_card_waits_for_its_target_gives_the_card_back()
    {
        using var race = CardRace.Start(FreeTrack, Speed, [(CardPower.Brick, CardRarity.Rare)]);

        race.DragCardOnto(race.Card(CardPower.Brick), race.Loop.State.GetTargetCell(1, 4));
        Assert.Empty(race.Storage.GetAvailableCards());
        race.Session.Tap(race.Session.Screen.ExitButton);
        // The popup needs some frames before its view can be found and tapped.
        race.Session.Host.Step(15);
        Assert.True(race.Session.TryGetView<CoreSettingsUIViewModel>(out _, out var settings));
        race.Session.Tap(settings, CoreSettingsPopupTemplates.ExitButtonPath);
        race.Session.Tap(settings, CoreSettingsPopupTemplates.LeaveButtonPath);

        var card = Assert.Single(race.Storage.GetAvailableCards());
        // Power and rarity are compared, so a card given back at another rarity would fail.
        Assert.Equal((CardPower.Brick, CardRarity.Rare), (card.CardPower, card.CardRarity));
    }

    [Fact]
    public void A_card_dropped_in_an_enemy_turn_comes_back_with_the_locked_warning()
    {
        // The enemy is what gives the race an enemy turn in which the card can be dropped.
        using var race = CardRace.Start(FreeTrack, Speed, [(CardPower.Nitro, CardRarity.Common)], enemyLanes: [1]);
        race.Session.Tap(race.Session.Screen.EndTurnButton);
        if (race.Session.TryGetView<ConfirmPanelViewModel>(out _, out var question))
            race.Session.Tap(question, PopupTemplates.ConfirmButtonPath);
        race.Session.StepUntilState(CoreGameState.EnemyTurn, 30);
        var nitro = race.Card(CardPower.Nitro);

        var from = CardRace.Centre(nitro.RectTransform);
        race.Drag(from, race.ScreenPoint(race.Loop.State.GetTargetCell(2, 4)));
        race.Session.Host.Step(12);

        // The warning differs from the one for a missing target, which tells this refusal apart
        // from that of an overtake with no car ahead.
        Assert.Equal("Cards can be played in your turn only", race.Hand.WarningText.Value);
        Assert.Contains(nitro, race.Hand.GetCardViews());
        Assert.Single(race.Storage.GetAvailableCards());
    }
}
