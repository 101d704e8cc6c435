using Engine.Hosting;
using Engine.Logging;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.CoreSystems;
using Tarnveld.RaceProbe;
using Tarnveld.Starters;
using TestSupport;

// Plays the App's game by mouse over <folder> into a race of the tournament under way (the first launch's own race,
// or the next one from the menu, fee paid) and hangs at the end of the frame in which <kill point> is reached, so a
// test can kill it there. Writes the game before the race and at the kill point (ProbeOutput), and every error line.
// Should the test die first, the probe ends itself after a while.
// Usage: Tarnveld.RaceProbe <folder> <kill point>
if (args.Length != 2 || !Enum.TryParse<KillPoint>(args[1], out var point))
{
    Console.Error.WriteLine("Usage: Tarnveld.RaceProbe <folder> <" + string.Join(" | ", Enum.GetNames<KillPoint>()) + ">");
    return 2;
}

Log.AddSink(new ErrorEcho());
FlushTrap? trap = null;
using var player = new TestPlayer(new BootOptions { DataPath = args[0], RemoteConfigJson = "{}", WrapStore = store => trap = new FlushTrap(store) });
var game = player.Game;
game.StepUntil(() => player.InRace || game.ActiveScene.Name == GameScenes.Menu, 60, "the menu or a race");
Console.WriteLine(ProbeOutput.Before + GameSnapshot.Of(game).ToJson());
player.PlayMenuToRace();

var cards = game.Resolve<Tarnveld.Services.ICardStorageService>();
switch (point)
{
    case KillPoint.BeforeFirstMove:
        Arm(() => player.State == CoreGameState.PlayerPrep);
        break;
    case KillPoint.MidDrive:
        // A few frames into the first drive of the player's car, well before it arrives.
        var lastX = float.NaN;
        var movingFrames = 0;
        Arm(() =>
        {
            var x = player.PlayerX;
            movingFrames = player.State == CoreGameState.PlayerTurn && x > lastX ? movingFrames + 1 : 0;
            lastX = x;
            return movingFrames >= 3;
        });
        break;
    case KillPoint.AfterPackBought:
        player.StartRace();
        var packs = cards.GetAvailablePacks(CardBoosterType.Bronze);
        Arm(() => cards.GetAvailablePacks(CardBoosterType.Bronze) > packs);
        player.BuyPack(CardBoosterType.Bronze);
        break;
    case KillPoint.AfterPackOpened:
        player.StartRace();
        player.BuyPack(CardBoosterType.Bronze);
        var unopened = cards.GetAvailableCards().Count;
        Arm(() => cards.GetAvailableCards().Count > unopened);
        player.OpenPack(CardBoosterType.Bronze);
        break;
    case KillPoint.AfterCardPlayed:
        player.StartRace();
        player.BuyPack(CardBoosterType.Bronze);
        player.OpenPack(CardBoosterType.Bronze);
        var held = cards.GetAvailableCards().Count;
        Arm(() => cards.GetAvailableCards().Count < held && player.State != CoreGameState.SelectTarget);
        player.PlayCard();
        break;
    case KillPoint.OnResultsScreen:
        Arm(() => game.FindView<RaceCompleteView>() != null);
        break;
    case KillPoint.InPackPurchase:
        player.StartRace();
        player.BuyPack(CardBoosterType.Bronze, () => trap!.Arm(Kill));
        break;
    case KillPoint.InPackOpening:
        player.StartRace();
        player.BuyPack(CardBoosterType.Bronze);
        trap!.Arm(Kill);
        player.OpenPack(CardBoosterType.Bronze);
        break;
    case KillPoint.InBoxPayment:
        player.PlayRace();
        player.WaitForMenu();
        var data = game.Resolve<Tarnveld.Services.IGameDataService>();
        while (data.GetActiveTournament() is { } tournament && tournament.Progress < tournament.MaxProgress)
        {
            player.PlayMenuToRace();
            player.PlayRace();
            player.WaitForMenu();
        }

        // The finished tournament's standings are up: the next write is the box's.
        Console.WriteLine(ProbeOutput.Before + GameSnapshot.Of(game).ToJson());
        trap!.Arm(Kill);
        game.StepUntil(() =>
        {
            if (player.MenuButtons() is [var next, ..])
                player.Press(next);
            return false;
        }, 60, "the reward box");
        break;
    case KillPoint.InRaceBooking:
        // The first write once the player's car is home belongs to the booking.
        var armed = false;
        game.Host.AddFrameHook(FrameStage.Dispatch, new Tripwire(() => !armed && player.State == CoreGameState.PlayerFinish, () =>
        {
            armed = true;
            trap!.Arm(Kill);
        }));
        break;
}

player.PlayRace();
Console.Error.WriteLine($"The race ended without reaching {point}");
return 1;

void Arm(Func<bool> condition) => game.Host.AddFrameHook(FrameStage.Dispatch, new Tripwire(condition, Kill));

void Kill()
{
    Console.WriteLine(ProbeOutput.Kill + GameSnapshot.Of(game).ToJson());
    Thread.Sleep(TimeSpan.FromSeconds(60));
    Environment.Exit(3);
}
