using System.Numerics;
using Engine.Injection;
using Tarnveld.Core;
using Tarnveld.CoreSystems;
using Tarnveld.Tests.Core;

namespace Tarnveld.Tests.Race;

/// <summary>The race camera in the App's own race: how far the mouse's drag takes it.</summary>
[Collection(RaceSharedStateCollection.Name)]
public sealed class RaceCameraViewTests
{
    // The window's frame rate, as the drag's glide depends on it.
    private const float WindowFrameStep = 1f / 60f;

    private static RaceSession StartFirstTurn()
    {
        var race = RaceSession.BootApp(frameStep: WindowFrameStep);
        race.StepUntilState(CoreGameState.PlayerPrep);
        race.Tap(race.Screen.StartButton);
        race.StepUntil(() => race.Loop.ClickMode == TrackClickMode.MovePlayer && race.Loop.Raycaster.BlocksRaycasts, awaited: "the player's first turn");
        race.Host.Step(120);
        return race;
    }

    private static ICameraCoreSystem CameraSystem(RaceSession race) =>
        race.Host.Scenes.ActiveScene.FindRoot(nameof(SceneContext))!.GetComponent<SceneContext>()!.Container.Resolve<ICameraCoreSystem>();

    [Fact]
    public void A_mouse_drag_moves_the_camera_in_proportion_to_the_drag_speed_not_to_its_square()
    {
        using var race = StartFirstTurn();
        var camera = CameraSystem(race);
        var middleLane = race.Loop.TrackCellLists[race.Loop.TrackCellLists.Count / 2];
        var y = HostSteps.ScreenPoint(race.Camera, middleLane[0].Transform.Position).Y;
        var from = new Vector2(race.Host.Options.ReferenceWidth * 0.75f, y);
        // 80 pixels of the 540-pixel-wide window, slowly, and the glide left to run out.
        var drag = new Vector2(-race.Host.Options.ReferenceWidth * 80f / 540f, 0f);
        float Travel(float dragSpeed)
        {
            camera.SetDragSpeed(dragSpeed);
            var before = race.Camera.Transform.Position.X;
            HostSteps.MouseDrag(race.Host, from, from + drag, moveFrames: 20);
            race.Host.Step(600);
            return race.Camera.Transform.Position.X - before;
        }

        var atOne = Travel(1f);
        var atOneAndAHalf = Travel(1.5f);

        Assert.True(atOne > 0.5f, $"the drag moved the camera by {atOne}");
        Assert.True(race.Camera.Transform.Position.X < ((CameraCoreSystem)camera).MaxX - 1f, "the drags ran into the track's end");
        Assert.Equal(1.5f, atOneAndAHalf / atOne, 2);
    }
}
