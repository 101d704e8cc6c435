/*
 * Runs the Overtake, Handbrake and Detonate actions on small tracks drawn as strings, one string
 * per lane and one mark per cell. A test opens a RaceWorld, draws a track, places cars through Car
 * and hands the action its car list. Where an action needs a power or a target, SetPower and
 * SelectTarget or SelectStartCell come before Invoke. Overtake and Detonate return a task that
 * moves on as the host is stepped, so Finish drives it to its end before the board is read.
 */
using Engine.Hosting;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

/// <summary>The card actions on drawn tracks: when Overtake, Handbrake and Detonate may be played, on whom, and what they do.</summary>
public sealed class CardActionTests
{
    /// <summary>
    /// Places a view on the drawn track and wraps it in a config with speed 2. The tests here give
    /// the player id -1 and the other cars positive ids.
    /// </summary>
    private static CarRuntimeConfig Car(TestTrack track, int id, int lane, int column, bool isPlayer = false)
    {
        var view = track.PlaceCar(lane, column);
        return new CarRuntimeConfig(id, "car " + id, view, RaceConfigs.Car(speed: 2), isPlayer, []);
    }

    /// <summary>
    /// Steps the host until the task completes, for 300 frames at most, so an action that hangs
    /// fails the test instead of blocking it. A faulted task also counts as completed; GetResult
    /// then rethrows its exception, without which a failed action would pass this point.
    /// </summary>
    private static void Finish(GameHost host, Task task)
    {
        Assert.True(host.StepUntil(() => task.IsCompleted, 300), "the action never completed");
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// The player stands in column 1, so the third mark is the cell right ahead. A car or one-cell
    /// traffic there can be overtaken; BB, which spans columns 2 and 3, cannot, and neither can the
    /// other marks or an empty cell.
    /// </summary>
    [Theory]
    [InlineData(". . T .", true)]
    [InlineData(". . C .", true)]
    [InlineData(". . BB", false)]
    [InlineData(". . S .", false)]
    [InlineData(". . R .", false)]
    [InlineData(". . P .", false)]
    [InlineData(". . . .", false)]
    public void Overtake_is_available_with_a_car_or_single_traffic_right_ahead(string lane, bool available)
    {
        using var world = new RaceWorld();
        var track = world.Track(lane);
        var cars = new List<CarRuntimeConfig> { Car(track, -1, 0, 1, isPlayer: true) };
        // A car drawn as C is just a view on its cell, while the action receives cars as configs,
        // so the view has to be wrapped and listed.
        if (track.Cell(0, 2).HasCar)
            cars.Add(new CarRuntimeConfig(1, "ahead", track.Cell(0, 2).GetCarOnCell()!, RaceConfigs.Car(speed: 2), false, []));
        var overtake = new OvertakeCardAction(cars, track.Level.TrackViews, 0.2f);

        Assert.Equal(available, overtake.IsAvailable(cars[0]));
    }

    /// <summary>
    /// Columns run from 0 to 3, so a car in column 3 has no cell ahead to move into. In the other
    /// lane the car ahead is immune to Jump, which is the power Overtake checks.
    /// </summary>
    [Fact]
    public void Overtake_is_not_available_on_the_last_column_nor_before_a_car_immune_to_it()
    {
        using var world = new RaceWorld();
        var track = world.Track(". . . .", ". . . .");
        var last = Car(track, -1, 0, 3, isPlayer: true);
        var user = Car(track, 1, 1, 1);
        var immune = Car(track, 2, 1, 2);
        immune.AddCardPowerImmune(CardPower.Jump);
        var overtake = new OvertakeCardAction([last, user, immune], track.Level.TrackViews, 0.2f);

        Assert.False(overtake.IsAvailable(last));
        Assert.False(overtake.IsAvailable(user));
    }

    [Fact]
    public void Traffic_under_a_car_without_its_flag_is_no_overtake_target()
    {
        using var world = new RaceWorld();
        var track = world.Track(". . T .");
        var user = Car(track, -1, 0, 1, isPlayer: true);
        var landing = Car(track, 1, 0, 3);
        landing.CarView.ChangeCell(track.Cell(0, 2));
        // With the flag cleared, only the landing car's CurrentCell still tells that the traffic's
        // cell is taken. The same T with no car over it would be a valid target, so the refusal
        // must come from looking at the cars and not at HasCar alone.
        track.Cell(0, 2).HasCar = false;
        var overtake = new OvertakeCardAction([user, landing], track.Level.TrackViews, 0.2f);

        Assert.False(overtake.IsAvailable(user));
    }

    /// <summary>
    /// Overtaking puts the traffic on the cell the user leaves, and a cell holds one item. With a
    /// pack already lying there the swap has no room, although the T ahead would otherwise do.
    /// </summary>
    [Fact]
    public void Traffic_is_no_overtake_target_from_a_cell_where_a_pack_lies_under_the_car()
    {
        using var world = new RaceWorld();
        var track = world.Track(". P T .");
        var user = Car(track, -1, 0, 1, isPlayer: true);
        var overtake = new OvertakeCardAction([user], track.Level.TrackViews, 0.2f);
        // Guards the setup: placing a car must leave the pack in the cell, as the refusal below
        // rests on it.
        Assert.NotNull(track.Cell(0, 1).GetItem());

        Assert.False(overtake.IsAvailable(user));
    }

    /// <summary>
    /// User and traffic trade places: the car goes from column 1 to 2, the traffic from 2 to 1.
    /// </summary>
    [Fact]
    public void Overtaking_single_traffic_swaps_it_onto_the_old_cell_linked_to_that_cell_alone()
    {
        using var world = new RaceWorld();
        var track = world.Track(". . T .");
        var user = Car(track, -1, 0, 1, isPlayer: true);
        var traffic = track.Cell(0, 2).GetItem()!;
        var overtake = new OvertakeCardAction([user], track.Level.TrackViews, 0.2f);

        Finish(world.Host, overtake.Invoke(user));

        Assert.Same(track.Cell(0, 2), user.CarView.CurrentCell);
        Assert.True(track.Cell(0, 2).HasCar);
        Assert.Null(track.Cell(0, 2).GetItem());
        Assert.Same(traffic, track.Cell(0, 1).GetItem());
        // The link to column 2 must be gone, not just joined by the new one, because destroying an
        // item frees the cells it is linked to, and column 2 now belongs to the user.
        Assert.Equal([track.Cell(0, 1)], traffic.LinkedCells);
        Assert.False(track.Cell(0, 1).HasCar);
    }

    [Fact]
    public void Overtaking_a_car_puts_it_one_column_back_in_the_lane()
    {
        using var world = new RaceWorld();
        var track = world.Track(". . . . .");
        var user = Car(track, -1, 0, 2, isPlayer: true);
        var ahead = Car(track, 1, 0, 3);
        var overtake = new OvertakeCardAction([user, ahead], track.Level.TrackViews, 0.2f);

        Finish(world.Host, overtake.Invoke(user));
        // The board is read two frames after the task completes, so the test does not demand that
        // the overtaken car has settled by the moment the task ends.
        world.Host.Step(2);

        Assert.Same(track.Cell(0, 3), user.CarView.CurrentCell);
        Assert.Same(track.Cell(0, 2), ahead.CarView.CurrentCell);
        // Each car enters the cell the other one leaves. If a leaving car cleared the flag after
        // the other had arrived, one of these two cells would look empty with a car on it.
        Assert.True(track.Cell(0, 2).HasCar);
        Assert.True(track.Cell(0, 3).HasCar);
    }

    [Fact]
    public void Handbrake_debts_add_up_and_exclude_the_user_immune_and_finished_cars()
    {
        using var world = new RaceWorld();
        var track = world.Track(". . . . .", ". . . . .", ". . . . .");
        var player = Car(track, -1, 0, 1, isPlayer: true);
        var enemy = Car(track, 1, 1, 2);
        var immune = Car(track, 2, 2, 3);
        immune.AddCardPowerImmune(CardPower.Handbrake);
        var finished = new List<CarRuntimeConfig>();
        // The predicate closes over the list and is asked again at each query, so adding a car to
        // the list later takes it out of the targets without a new action.
        var handbrake = new HandbrakeCardAction([player, enemy, immune], car => finished.Contains(car));

        // Targets are reported as cells although SelectTarget takes the car. The user and the car
        // immune to Handbrake drop out, which leaves the enemy at (1,2).
        Assert.Equal([track.Cell(1, 2)], handbrake.GetPossibleTargets(player));
        handbrake.SelectTarget(enemy);
        handbrake.SetPower(2);
        handbrake.Invoke(player);
        handbrake.SetPower(1);
        handbrake.Invoke(player);
        // Two plays on one car add up, 2 + 1 = 3; the second does not replace the first. The debt
        // is there straight after Invoke, with no host step between.
        Assert.Equal(3, enemy.GetSpeedDecreaseValue());

        finished.Add(enemy);
        Assert.Empty(handbrake.GetPossibleTargets(player));
        Assert.False(handbrake.IsAvailable(player));
    }

    /// <summary>
    /// The target starts in column 8 and is thrown backwards by the full power when the cells there
    /// are free: 8 - 2 = 6, 8 - 1 = 7, 8 - 3 = 5. The lane is left unchecked because it depends on
    /// the random source.
    /// </summary>
    [Theory]
    [InlineData(2, 6)]
    [InlineData(1, 7)]
    [InlineData(3, 5)]
    public void A_detonated_car_lands_in_the_farthest_free_column_within_the_power(int power, int landingColumn)
    {
        using var world = new RaceWorld();
        var track = world.Track(". . . . . . . . . .", ". . . . . . . . . .", ". . . . . . . . . .");
        var player = Car(track, -1, 1, 1, isPlayer: true);
        var target = Car(track, 1, 0, 8);
        var detonate = Detonate(track, [player, target], seed: 7);
        detonate.SetPower(power, CardRarity.Rare);

        Assert.Contains(track.Cell(0, 8), detonate.GetPossibleTargets(player));
        detonate.SelectStartCell(track.Cell(0, 8));
        Finish(world.Host, detonate.Invoke(player));

        var landing = target.CarView.CurrentCell!;
        Assert.Equal(landingColumn, landing.Index);
        Assert.True(landing.HasCar);
        Assert.False(track.Cell(0, 8).HasCar);
    }

    /// <summary>
    /// Each call builds its own world, so the two runs share nothing but the seed. From column 4
    /// with power 2 the car lands in column 2, which is free in all three lanes, so the board alone
    /// does not settle the lane.
    /// </summary>
    [Fact]
    public void The_same_seed_lands_the_car_on_the_same_lane()
    {
        int LandingLane(int seed)
        {
            using var world = new RaceWorld();
            var track = world.Track(". . . . . .", ". . . . . .", ". . . . . .");
            var player = Car(track, -1, 1, 5, isPlayer: true);
            var target = Car(track, 1, 0, 4);
            var detonate = Detonate(track, [player, target], seed);
            detonate.SetPower(2, CardRarity.Rare);
            detonate.SelectStartCell(track.Cell(0, 4));
            Finish(world.Host, detonate.Invoke(player));
            return target.CarView.CurrentCell!.Road;
        }

        Assert.Equal(LandingLane(11), LandingLane(11));
    }

    /// <summary>
    /// With power 1 the car at (0,3) can reach back to column 2, where both lanes hold an R, so it
    /// has nowhere to land. The car at (1,1) has free cells behind it, but they lie in column 0,
    /// the start column, which never receives a thrown car.
    /// </summary>
    [Fact]
    public void A_car_without_a_free_cell_within_the_power_is_no_target_and_a_start_cell_never_takes_it()
    {
        using var world = new RaceWorld();
        var track = world.Track(". . R .", ". . R .");
        var player = Car(track, -1, 1, 3, isPlayer: true);
        var boxedIn = Car(track, 1, 0, 3);
        var atOne = Car(track, 2, 1, 1);
        var detonate = Detonate(track, [player, boxedIn, atOne], seed: 1);
        detonate.SetPower(1, CardRarity.Common);

        var targets = detonate.GetPossibleTargets(player);

        Assert.DoesNotContain(track.Cell(0, 3), targets);
        Assert.DoesNotContain(track.Cell(1, 1), targets);
    }

    /// <summary>
    /// The only other car is immune in both worlds, so traffic alone decides. One T makes the card
    /// available; BB does not.
    /// </summary>
    [Fact]
    public void Detonate_is_available_through_single_traffic_alone_but_not_through_double_traffic_with_every_car_immune()
    {
        using var world = new RaceWorld();
        var single = world.Track(". . . T .", ". . . . .");
        var player = Car(single, -1, 0, 1, isPlayer: true);
        var immune = Car(single, 1, 1, 2);
        immune.AddCardPowerImmune(CardPower.Detonate);
        Assert.True(Detonate(single, [player, immune], 1).IsAvailable(player));

        using var other = new RaceWorld();
        var doubled = other.Track(". . . BB", ". . . . .");
        var otherPlayer = Car(doubled, -1, 0, 1, isPlayer: true);
        var otherImmune = Car(doubled, 1, 1, 2);
        otherImmune.AddCardPowerImmune(CardPower.Detonate);
        var detonate = Detonate(doubled, [otherPlayer, otherImmune], 1);
        Assert.False(detonate.IsAvailable(otherPlayer));
        detonate.SetPower(1, CardRarity.Common);
        // The two queries differ on double traffic: IsAvailable does not count it, yet
        // GetPossibleTargets lists both of its cells.
        Assert.Equal([doubled.Cell(0, 3), doubled.Cell(0, 4)], detonate.GetPossibleTargets(otherPlayer));
    }

    [Fact]
    public void Detonating_double_traffic_frees_both_of_its_cells()
    {
        using var world = new RaceWorld();
        var track = world.Track(". . . BB .");
        var player = Car(track, -1, 0, 1, isPlayer: true);
        var detonate = Detonate(track, [player], 1);
        detonate.SetPower(1, CardRarity.Common);
        // Selects the second of the two cells, so the action has to reach the first one through
        // the shared item.
        detonate.SelectStartCell(track.Cell(0, 4));

        Finish(world.Host, detonate.Invoke(player));

        Assert.Null(track.Cell(0, 3).GetItem());
        Assert.Null(track.Cell(0, 4).GetItem());
    }

    /// <summary>
    /// A car in column 0 would have no column behind it to land in. Traffic needs no landing cell,
    /// since it leaves the road and is destroyed, so it can be detonated even there.
    /// </summary>
    [Fact]
    public void Traffic_in_the_start_column_is_thrown_off_the_road_too()
    {
        using var world = new RaceWorld();
        var track = world.Track("T . . .", ". . . .");
        var player = Car(track, -1, 1, 2, isPlayer: true);
        // The model is fetched up front, because the cell no longer leads to it once its item is
        // gone.
        var traffic = track.Cell(0, 0).GetItem()!.Instance!;
        var detonate = Detonate(track, [player], 1);
        detonate.SetPower(1, CardRarity.Common);
        detonate.SelectStartCell(track.Cell(0, 0));

        Finish(world.Host, detonate.Invoke(player));
        world.Host.Step(1);

        Assert.Null(track.Cell(0, 0).GetItem());
        Assert.True(traffic.IsDestroyed);
    }

    /// <summary>
    /// Passes neither animations nor a smoke template, so the action must complete without them.
    /// The seed fixes its random choices and keeps each test repeatable.
    /// </summary>
    private static DetonateCardAction Detonate(TestTrack track, List<CarRuntimeConfig> cars, int seed) =>
        new(track.Pathfinder, track.Level.TrackViews, cars, animations: null, smokeTrailTemplate: null, new Random(seed));
}
