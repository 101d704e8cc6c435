/*
 * Boots the game as a new player, taps the start button and checks one frame of the first turn
 * against the race's own state. The cells the game lists as available must look tinted and one
 * other cell grey, and the lanes must fit between the progress bar and the cards. Cells, edges and
 * the view's width are projected through the race camera before the host is shut down; the asserts
 * follow on the stored values. GroundX gives the width by casting screen points onto the ground.
 */
using System.Drawing;
using Engine.Hosting;
using Tarnveld.App;
using Tarnveld.Core;
using Tarnveld.Core.Hud;

namespace Tarnveld.Tests.Window;

/// <summary>The App's first race in a real window, in the middle of the player's first turn.</summary>
[Collection(WindowCollection.Name)]
public sealed class RaceWindowTests
{
    private static string FramePath => Path.Combine(AppContext.BaseDirectory, "window-frames", "race-mid-turn.png");

    [WindowFact]
    public void The_first_turn_shows_the_track_four_cars_the_reachable_cells_lit_and_the_progress_bar()
    {
        Assert.True(Display.IsAvailable, "REQUIRE_DISPLAY=1 is set but no display exists: run the tests under xvfb-run.");
        using var window = new WindowHost();
        var host = window.Host;
        var backend = window.Backend;
        var options = window.Options;
        TarnveldApp.Boot(host);
        GameLoop? loop = null;
        // A new player's launch leads into the first race; once it is loaded it is played as without the tutorial.
        Assert.True(host.StepUntil(() => host.Scenes.ActiveScene.FindRoot(nameof(GameLoop)) != null, 1200));
        // Comes after the launch has led into the race and before the wait for PlayerPrep, so the
        // race is still the one opened but is played without the tutorial.
        host.ApplicationContext.Container.Resolve<Quillmoor.Services.IProgressService>().BoolValuesDictionary.SetValue(Tarnveld.Data.ProgressKeys.RaceTutorialCompleted, true);
        Assert.True(host.StepUntil(() => (loop = host.Scenes.ActiveScene.FindRoot(nameof(GameLoop))?.GetComponent<GameLoop>())?.ActiveGameState.Value == CoreGameState.PlayerPrep, 1200));
        var screen = host.Scenes.ActiveScene.FindRoot("GameCanvas")!.GetComponent<CoreUIView>()!;
        var start = ((Engine.UI.RectTransform)screen.StartButton.Transform).WorldRect;
        // Taps the centre of the button's rectangle through the input, as a player would. The
        // click mode changing to MovePlayer shows that the tap was taken.
        host.Input.InjectTap(new System.Numerics.Vector2(start.Left + start.Width / 2f, start.Top + start.Height / 2f));
        Assert.True(host.StepUntil(() => loop!.ClickMode == TrackClickMode.MovePlayer, 60));
        // A charge or bonus slide of the turn's start crosses the track: the cells are read once it has passed.
        var slides = host.Scenes.ActiveScene.FindRoot("MapEffectsCanvas")!.GetComponent<Tarnveld.Core.Hud.MapAnimationEffect>()!;
        // Both conditions are needed: between two slides there may be no current one while another
        // still waits in the queue.
        Assert.True(host.StepUntil(() => slides.CurrentSlide == null && slides.PendingCount == 0, 300));
        host.Step(10);

        Directory.CreateDirectory(Path.GetDirectoryName(FramePath)!);
        backend.ExportFrame(FramePath);
        var frame = new FramePixels(backend, options.ReferenceWidth);
        var camera = host.Scenes.ActiveScene.FindRoot("RaceCamera")!.GetComponent<Engine.Rendering.Camera>()!;
        // The lit cells are taken from the game's own list of available Ids, so the test does not
        // repeat the rules for how far a car may move.
        var lit = loop!.PlayerModeRestorer!.AvailableCellIds.Select(id => loop.Pathfinder.GetCellView(id)).ToList();
        var litColours = lit.Select(cell => frame.At(camera, cell.Transform.Position)).ToList();
        // A cell in the fifth lane, seventh column, as the unlit example. An assert below makes
        // sure that it is not among the available ones.
        var plain = loop.TrackCellLists[4][6];
        var plainColour = frame.At(camera, plain.Transform.Position);
        var hand = ((Engine.UI.RectTransform)host.Scenes.ActiveScene.FindRoot("GameCanvas")!.Transform.Find(Tarnveld.Starters.CoreCardsScreen.HandName)!).WorldRect;
        // Half the cell's depth is taken off Z for the near edge and added for the far edge: a
        // cell at Z 10 with depth 4 has its edges at 8 and 12. The fourth cell of each lane stands
        // for the lane.
        var laneEdges = loop.TrackCellLists.Select(cells => cells[3]).Select(cell => (
            Near: camera.WorldToScreenPoint(cell.Transform.Position - new System.Numerics.Vector3(0f, 0f, cell.Size.Z / 2f)).Y,
            Far: camera.WorldToScreenPoint(cell.Transform.Position + new System.Numerics.Vector3(0f, 0f, cell.Size.Z / 2f)).Y)).ToList();
        var middle = loop.TrackCellLists[loop.TrackCellLists.Count / 2][3];
        var middleY = camera.WorldToScreenPoint(middle.Transform.Position).Y;
        // With a perspective view the visible width depends on the row, so it is measured on the
        // ground at the height of the middle lane, from the left to the right edge of the screen.
        var viewWidth = GroundX(camera, options.ReferenceWidth, middleY) - GroundX(camera, 0f, middleY);
        var bar = frame.Share(new RectangleF(100f, 60f, 880f, 60f), colour => colour.B > colour.R && colour.B > 0.2f);
        host.Shutdown();

        Assert.True(new FileInfo(FramePath).Length > 10_000, "the exported frame is missing or empty");
        Assert.Equal(4, loop.AllCars.Count);
        Assert.NotEmpty(lit);
        Assert.DoesNotContain(plain, lit);
        // A lit cell is tinted orange or blue over the grey road; an unlit one stays grey.
        Assert.All(litColours, colour => Assert.True(MathF.Abs(colour.R - colour.B) > 0.08f, $"{colour} looks unlit"));
        // The gap between red and blue separates the two cases: 0.6 against 0.3 counts as tinted,
        // 0.42 against 0.40 as grey.
        Assert.True(MathF.Abs(plainColour.R - plainColour.B) < 0.08f, $"{plainColour} looks lit");
        Assert.True(bar > 0.5f, "the progress bar's panel is not drawn across the top");
        // All lanes of the level lie between the progress bar and the hand strip, eight columns and more across.
        Assert.Equal(5, laneEdges.Count);
        // Y grows downwards: the near edge must end above the hand strip, and the far edge must
        // start below 200, where the progress bar has ended.
        Assert.All(laneEdges, edges => Assert.True(edges.Near < hand.Top && edges.Far > 200f, $"a lane spans {edges.Far}..{edges.Near}, the hand starts at {hand.Top}"));
        // With cells 2 wide, the view has to span at least 16 units.
        Assert.True(viewWidth >= 8f * middle.Size.X, $"the view is {viewWidth} wide across the middle lane, cells are {middle.Size.X}");
    }

    private static float GroundX(Engine.Rendering.Camera camera, float screenX, float screenY)
    {
        var ray = camera.ScreenPointToRay(new System.Numerics.Vector2(screenX, screenY));
        // Solves for the distance at which the ray reaches height 0. From height 10 with a
        // downward slope of -0.5 that is 20, since 10 - 20 * 0.5 = 0. The ray must not be level,
        // or the division has no usable result.
        return ray.GetPoint(-ray.Origin.Y / ray.Direction.Y).X;
    }
}
