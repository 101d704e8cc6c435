/*
 * Checks the tournament standings at two levels: the plain ordering of racers by points, and the
 * standings screen opened on a headless UI without the rest of the game. The screen tests take a
 * city from the content folder beside the test binaries, create a tournament for it and give the
 * view model a `SlowAssets`, which sets how late a picture arrives or that it is missing. They
 * then step frames until the awaited state is reached, and only after that look at the rows and
 * pictures.
 */
using Engine.Content;
using Engine.Hosting;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Menu.Templates;
using Tarnveld.Starters;

namespace Tarnveld.Tests.Menu;

public sealed class StandingsTests
{
    /// <summary>
    /// Uses the game's own sort order and fade time, so a view opens here under the same settings
    /// as in the game. The caller disposes the result.
    /// </summary>
    private static StartedUI StartUI() =>
        new(new UITemplate<Canvas>("UICanvas", () => UIObject.CreateCanvas("UICanvas", GameServices.MainCanvasSortOrder)), GameServices.UIFadeDuration, 1f / 30f);

    private static RacerData Racer(int id, int points) => new() { Id = id, Points = points, Name = id.ToString(System.Globalization.CultureInfo.InvariantCulture) };

    /// <summary>
    /// The first number belongs to the player and the array index minus one is the racer's id. In
    /// the last case the points 5, 9, 5, 9 go to the ids -1, 0, 1, 2: the two nines come first as 0
    /// and 2, then the two fives as -1 and 1, which puts the player at position 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 12, 12, 3, 7 }, new[] { -1, 0, 2, 1 })]
    [InlineData(new[] { 3, 12, 12, 12 }, new[] { 0, 1, 2, -1 })]
    [InlineData(new[] { 0, 0, 0, 0 }, new[] { -1, 0, 1, 2 })]
    [InlineData(new[] { 5, 9, 5, 9 }, new[] { 0, 2, -1, 1 })]
    public void Standings_sort_by_points_and_keep_the_player_then_the_lower_id_ahead_on_equal_points(int[] pointsOfPlayerThenOpponents, int[] expectedIds)
    {
        // Handed over in a shuffled order: the order of the record decides ties, not the order the racers come in.
        var racers = pointsOfPlayerThenOpponents.Select((points, index) => Racer(index - 1, points)).Reverse().ToList();

        var standings = TournamentStandings.Order(racers);

        Assert.Equal(expectedIds, standings.Select(racer => racer.Id));
        // The position counts from zero and is asked of the shuffled list, so `PlayerPosition` has
        // to agree with `Order` without being given sorted racers.
        Assert.Equal(Array.IndexOf(expectedIds, TournamentData.PlayerId), TournamentStandings.PlayerPosition(racers));
    }

    [Fact]
    public void Standings_whose_pictures_are_missing_open_on_plain_navy_without_box_icons()
    {
        var content = new ContentLoader(Path.Combine(AppContext.BaseDirectory, "Content"));
        var harbor = ConfigProviderSettings.Load(content).Configs.OfType<TournamentsCollectionConfigSO>().Single().GetStoredCities()[0];
        var tournament = new GameProgressData().CreateNewTournament(new TournamentData(harbor.UniqueID, harbor.RacePrice, harbor.MinProgressToUnlock), harbor);
        var assets = new SlowAssets(content, framesPerLoad: 1);
        // One background and four box icons are declared missing, which makes the five menu
        // warnings counted at the end.
        assets.Missing.Add(harbor.BackgroundSpriteReference);
        foreach (var place in new[] { 1, 2, 3, 4 })
            assets.Missing.Add(harbor.RewardCollection.GetRewardForPlace(place)!.IconReference);
        var model = new TournamentViewModel(harbor, tournament);
        // Only the asset source is supplied. The other dependencies are null, so this test has to
        // stay on paths of the model that don't use them.
        model.Construct(null!, null!, null!, null!, null!, assets, null!, null!);
        using var started = StartUI();
        using var capture = Engine.Logging.Log.Capture();

        var open = started.Service.OpenViewAsync(TournamentTemplates.Tournament(), model, CancellationToken.None);
        started.Headless.StepUntil(() => open.IsCompleted);
        var view = (TournamentView)started.ViewOf(model);
        // The rows are awaited apart from the opening, because the view can be open before its
        // table is filled.
        started.Headless.StepUntil(() => view.Rows.Count == 4);

        Assert.True(open.IsCompletedSuccessfully);
        Assert.Null(view.Parts.BackgroundImage.Sprite);
        Assert.Equal(Tarnveld.Utility.GamePalette.Navy, view.Parts.BackgroundImage.Color);
        Assert.All(view.Rows, row => Assert.False(row.SceneObject.GetComponent<TournamentPlayerView>()!.Parts.RewardIcon.SceneObject.ActiveSelf));
        Assert.Equal(5, capture.Messages(Engine.Logging.LogLevel.Warning).Count(message => message.StartsWith("[Menu] ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Guards against a slide that starts as soon as the quick pictures are there and so misses the
    /// rows still waiting for their icons.
    /// </summary>
    [Fact]
    public void The_completion_slide_waits_for_every_row_of_a_slowly_filled_table()
    {
        using var started = StartUI();
        var content = new ContentLoader(Path.Combine(AppContext.BaseDirectory, "Content"));
        var neon = ConfigProviderSettings.Load(content).Configs.OfType<TournamentsCollectionConfigSO>().Single().GetStoredCities()
            .Single(city => city.EnemyRacersCount == 11);
        var tournament = new GameProgressData().CreateNewTournament(new TournamentData(neon.UniqueID, neon.RacePrice, neon.MinProgressToUnlock), neon);
        tournament.Progress = tournament.MaxProgress;
        // Since 7 and 13 share no factor, ids within a run of thirteen get different points, and
        // no tie blurs the expected order. Id 0 gets 11 and id 1 gets 18 % 13 = 5.
        foreach (var racer in tournament.Racers.Values)
            racer.Points = (racer.Id * 7 + 11) % 13;

        // The box of the final place is there at once; each row's icon takes three frames after the one before.
        var assets = new SlowAssets(content, framesPerLoad: 3);
        // Rewards are looked up by a place counted from one, while the position counts from zero.
        var finalPlace = TournamentStandings.PlayerPosition(tournament.Racers.Values) + 1;
        assets.Instant.Add(neon.RewardCollection.GetRewardForPlace(finalPlace)!.ModelReference);
        assets.Instant.Add(neon.BackgroundSpriteReference);
        var model = new TournamentViewModel(neon, tournament);
        model.Construct(null!, null!, null!, null!, null!, assets, null!, null!);
        model.SetCompletionStatus(true);
        var open = started.Service.OpenViewAsync(TournamentTemplates.Tournament(), model, CancellationToken.None);
        // The view is fetched before any frame is stepped, so that the watch below sees the slide
        // from its first frame.
        var view = (TournamentView)started.ViewOf(model);
        // Every row is laid out by the slide: each starts off screen to the left before it comes in.
        var slid = new HashSet<RectTransform>();
        // The condition also collects rows while it is being checked. The set keeps a row once,
        // however many frames it spends off screen.
        started.Headless.StepUntil(() =>
        {
            slid.UnionWith(view.Rows.Where(row => row.AnchoredPosition.X < 0f));
            return open.IsCompleted && view.Completion.IsCompleted;
        }, awaited: "the completion animation to end");
        Assert.True(view.Completion.IsCompletedSuccessfully);

        Assert.Equal(12, view.Rows.Count);
        Assert.Equal(12, slid.Count);
        // A row at rest has its anchor position at half the width of the list, so a row left
        // behind by the slide fails here.
        var width = view.Parts.PlayersListParent.Width;
        Assert.All(view.Rows, row => Assert.Equal(width / 2f, row.AnchoredPosition.X, 0.01f));
        var ys = view.Rows.Select(row => row.AnchoredPosition.Y).ToList();
        // Ascending and distinct together mean that Y rises strictly from row to row, so no two
        // rows share a line.
        Assert.Equal(ys.Order(), ys);
        Assert.Equal(12, ys.Distinct().Count());
        var names = view.Rows.Select(row => row.SceneObject.GetComponent<TournamentPlayerView>()!.Parts.PlayerName.Value);
        Assert.Equal(TournamentStandings.Order(tournament.Racers.Values).Select(racer => racer.Name), names);
    }
}
