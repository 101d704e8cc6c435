/*
 * Checks the bookkeeping around tournaments and cars: completed ids, the active tournament, city
 * records, racers by id, and owned and selected cars. Each test works on new in-memory records and
 * compares what the getters return after a few changes. Adding an id twice leaves one entry, and
 * removal reports whether there was something to remove.
 */
using Tarnveld.Data;

namespace Tarnveld.Tests.Data;

public sealed class TournamentProgressTests
{
    [Fact]
    public void A_tournament_is_listed_as_completed_once_in_completion_order()
    {
        var progress = new GameProgressData();

        progress.CompleteTournament("1");
        progress.CompleteTournament("0");
        // The repeated id neither adds a second entry nor moves "1" behind "0".
        progress.CompleteTournament("1");

        Assert.Equal(["1", "0"], progress.GetCompletedTournamentsIds());
        Assert.Equal(2, progress.GetCompletedTournamentsCount());
    }

    [Fact]
    public void Completing_the_active_tournament_books_its_id_and_leaves_none_active()
    {
        var progress = new GameProgressData();
        // Makes the tournament active directly, without the racers and rounds that creating one
        // would build; completing needs only its id.
        progress.UpdateActiveTournament(new TournamentData("0", 100, 0));

        progress.CompleteActiveTournament();

        Assert.Null(progress.GetActiveTournament());
        Assert.Equal(["0"], progress.GetCompletedTournamentsIds());
    }

    [Fact]
    public void Completing_with_no_active_tournament_is_refused()
    {
        // There is no id to book, so the call throws instead of passing silently.
        Assert.Throws<InvalidOperationException>(() => new GameProgressData().CompleteActiveTournament());
    }

    [Fact]
    public void City_records_are_added_replaced_and_removed_by_city_id()
    {
        var progress = new GameProgressData();
        var second = new TournamentData("0", 200, 1);
        progress.AddOrUpdateCityData("0", new TournamentData("0", 100, 0));

        progress.AddOrUpdateCityData("0", second);

        Assert.True(progress.TryGetCityData("0", out var stored));
        // The record holds the very object it was given, so later changes to that object show in
        // the stored city.
        Assert.Same(second, stored);
        Assert.True(progress.RemoveCityData("0"));
        Assert.False(progress.RemoveCityData("0"));
        Assert.False(progress.TryGetCityData("0", out _));
    }

    [Fact]
    public void Racers_are_added_or_replaced_by_id()
    {
        var tournament = new TournamentData();
        tournament.UpdateRacerInfo(new RacerData { Id = 3, Name = "Ada" });

        // Same id, new object: the whole entry is replaced, so the name becomes Bo.
        tournament.UpdateRacerInfo(new RacerData { Id = 3, Name = "Bo" });

        Assert.True(tournament.TryGetRacerData(3, out var racer));
        Assert.Equal("Bo", racer.Name);
        Assert.False(tournament.TryGetRacerData(4, out _));
        // A tournament made without arguments has a null id, not an empty string.
        Assert.Null(new TournamentData().Id);
    }

    [Fact]
    public void The_car_progress_owns_each_car_once_and_keeps_the_selection()
    {
        var cars = new PlayerProgressData();

        cars.AddPurchasedCarId("1");
        cars.AddPurchasedCarId("1");
        cars.SelectCarId("1");

        // Car 0 is there from the start, ahead of the bought car.
        Assert.Equal(["0", "1"], cars.GetPurchasedCars());
        Assert.Equal("1", cars.GetSelectedCarId());
        // Car 0 can be removed here while car 1 is selected; the second removal finds nothing and
        // returns false.
        Assert.True(cars.RemovePurchasedCarId("0"));
        Assert.False(cars.RemovePurchasedCarId("0"));
        Assert.Equal(["1"], cars.GetPurchasedCars());
    }
}
