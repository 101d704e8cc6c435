/*
 * Plays a race by taps for up to 30 turns and prints what happened, asserting nothing itself. Each
 * turn starts the move, taps the reachable cell with the highest index, waits for the drive, ends
 * the turn and waits for the enemies. The waits must keep this order, because each tap relies on
 * the click mode or race state the previous wait reached. Captured errors and warnings are printed
 * last.
 */
using Engine.Logging;
using Tarnveld.Core;
namespace Tarnveld.Tests.Race;
[Collection(Tarnveld.Tests.Core.RaceSharedStateCollection.Name)]
public sealed class RaceProbe
{
    [Fact]
    public void Probe()
    {
        using var capture = Log.Capture();
        using var s = new RaceSession();
        for (var turn = 0; turn < 30 && s.Host.Scenes.ActiveScene.Name == "Core"; turn++)
        {
            if (s.Loop.ActiveGameState.Value == CoreGameState.PlayerFinish) break;
            s.Tap(s.Screen.StartButton);
            s.Host.StepUntil(() => s.Loop.ClickMode == TrackClickMode.MovePlayer, 60);
            var cells = s.Loop.PlayerModeRestorer!.AvailableCellIds;
            var best = cells.OrderByDescending(id => s.Loop.Pathfinder.GetCellView(id).Index).First();
            // Read before the tap, so the printed before and after values show how many turns the
            // drive used.
            var before = s.Loop.TurnsLeft.CurrentValue;
            s.TapCell(s.Loop.Pathfinder.GetCellView(best));
            // A drive that crosses the finish may leave no click mode to wait for, so the finish
            // state ends the wait too.
            s.Host.StepUntil(() => s.Loop.ClickMode != TrackClickMode.None || s.Loop.ActiveGameState.Value == CoreGameState.PlayerFinish, 300);
            Console.WriteLine($"turn {turn}: target {best} col {s.Loop.Pathfinder.GetCellView(best).Index} before {before} after {s.Loop.TurnsLeft.CurrentValue} car at {s.Loop.Player!.CarView.CurrentCell?.Index} state {s.Loop.ActiveGameState.Value}");
            if (s.Loop.ActiveGameState.Value == CoreGameState.PlayerFinish) break;
            if (s.Loop.TurnsLeft.CurrentValue > 0) { s.Tap(s.Screen.EndTurnButton); Console.WriteLine("confirm?"); }
            else s.Tap(s.Screen.EndTurnButton);
            s.Host.StepUntil(() => s.Loop.ActiveGameState.Value == CoreGameState.PlayerPrep || s.Loop.ActiveGameState.Value == CoreGameState.PlayerFinish, 3000);
            Console.WriteLine($"  after enemies: {string.Join(" ", s.Loop.AllCars.Select(c => c.Id + "@" + c.CarView.CurrentCell?.Index))}");
        }
        s.Host.StepUntil(() => s.Host.Scenes.ActiveScene.Name != "Core", 900);
        Console.WriteLine("scene " + s.Host.Scenes.ActiveScene.Name);
        foreach (var m in capture.Messages(LogLevel.Error)) Console.WriteLine("ERR " + m);
        foreach (var m in capture.Messages(LogLevel.Warning)) Console.WriteLine("WARN " + m);
    }
}
