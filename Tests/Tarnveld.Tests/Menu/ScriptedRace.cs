/*
 * Runs one race as a short timed sequence with no driving. Configure has to be called before the
 * services are initialized, because RunAsync relies on both callbacks being set. RunAsync reports
 * the race type, waits a frame, lifts the loading screen, asks for the place and books the result,
 * through BookTournamentRace for a tournament; it then writes the scene arguments and, five frames
 * later, loads the menu, which reads them as it starts.
 */
using Engine.Tasks;
using Quillmoor.Game;
using Quillmoor.Services;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Tests.Menu;

/// <summary>
/// Stands in for the race scene: it takes the configured race, books its result into the stored records the way
/// the race's completion does (points 5, 4, 3, 2 in the player's heat, the other heats simulated, the player's
/// place, the money, the progress) and leaves for the menu with the scene arguments a race leaves.
/// </summary>
public sealed class ScriptedRace : SceneStarter
{
    public const int WinnerPoints = 5;
    public const int QuickRacePrice = 50;

    private Func<int>? _finishingPlace;
    private Action<RaceType>? _onRace;

    public void Configure(Func<int> finishingPlace, Action<RaceType> onRace)
    {
        _finishingPlace = finishingPlace;
        _onRace = onRace;
    }

    protected override void OnServicesInitialized() => RunAsync().Forget();

    private async Task RunAsync()
    {
        var configurator = Container.Resolve<IRaceConfiguratorService>();
        var raceType = configurator.GetCurrentRaceType();
        _onRace!(raceType);
        await GameTask.NextFrame();
        Container.Resolve<ISceneManagementService>().CloseLoadingScreen(CancellationToken.None).Forget();
        var place = _finishingPlace!();
        var currency = Container.Resolve<ICurrencyService>();
        // Other race types are paid right here: with the price of 50, first place earns 150,
        // second 50 and the rest nothing.
        if (raceType == RaceType.TournamentRace)
            BookTournamentRace(configurator, place);
        else
            currency.EarnCurrency(CurrencyKeys.SoftCurrencyKey, place == 1 ? 3 * QuickRacePrice : place == 2 ? QuickRacePrice : 0);

        var args = Container.Resolve<ISceneManagementArgsService>();
        args.SetString(RuntimeArgs.LastScene, RuntimeArgs.CoreSceneName);
        args.SetString(RuntimeArgs.RaceType, raceType.ToString());
        await GameTask.DelayFrames(5);
        Container.Resolve<ISceneLoadingWrapperService>().LoadSceneSimple(SceneName.Menu).Forget();
    }

    private void BookTournamentRace(IRaceConfiguratorService configurator, int place)
    {
        var gameData = Container.Resolve<IGameDataService>();
        var document = gameData.GetGameData();
        var tournament = document.GetActiveTournament()!;
        var heat = configurator.GetParticipants();
        var player = heat.Find(racer => racer.Id == TournamentData.PlayerId)!;
        var order = heat.Where(racer => racer.Id != TournamentData.PlayerId).ToList();
        // Places count from 1 and list positions from 0: in a heat of four, place 3 goes to index
        // 2 and earns 5 - 2 = 3 points. A place below 1 or beyond the heat's size makes Insert
        // throw.
        order.Insert(place - 1, player);
        for (var k = 0; k < order.Count; k++)
            tournament.Racers[order[k].Id].Points += WinnerPoints - k;
        // Takes Progress before the increment below, while it still stands for the race just run.
        tournament.SimulateLapsWithoutPlayer(tournament.Progress, WinnerPoints);
        tournament.PlayerResults.Add(place);
        var money = place == 1 ? 3 * tournament.UnlockPrice : place == 2 ? tournament.UnlockPrice : 0;
        Container.Resolve<ICurrencyService>().EarnCurrency(CurrencyKeys.SoftCurrencyKey, money);
        tournament.Progress++;
        // Handed over last, so the update carries points, result and progress together.
        gameData.UpdateGameProgressData(document);
    }
}
