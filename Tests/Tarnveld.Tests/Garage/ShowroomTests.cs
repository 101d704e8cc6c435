/*
 * Boots the game to its menu, opens the garage scene for a chosen car and checks the car on the
 * pedestal, the pedestal's turning and the way back. OpenShowroom does the shared setup: it wraps
 * the scene argument service in a RecordingArgs, writes the car id and loads the scene. It returns
 * once the starter has a car instance, so the tests can use Starter(game) without a null check.
 * The caller owns the returned game and disposes it.
 */
using Engine.Rendering;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;
using Tarnveld.Starters;

namespace Tarnveld.Tests.Garage;

public sealed class ShowroomTests
{
    private static (BootedGame Game, RecordingArgs Args) OpenShowroom(string carId)
    {
        RecordingArgs? args = null;
        // The inner Resolve is evaluated before Bind runs, so the wrapper receives the service
        // registered until then. The callback also fills args, which is why args is usable only
        // once InTheMenu has returned.
        var game = MenuBoot.InTheMenu(container => container.Bind<ISceneManagementArgsService>(args = new RecordingArgs(container.Resolve<ISceneManagementArgsService>())));
        args!.SetString(RuntimeArgs.GarageViewCarId, carId);
        game.Host.Scenes.LoadSceneAsync(RuntimeArgs.GarageSceneName);
        game.StepUntil(() => game.ActiveScene.Name == RuntimeArgs.GarageSceneName && Starter(game)?.CarInstance != null, awaited: "the showroom's car");
        return (game, args);
    }

    /// <summary>
    /// Gives null while no root of the active scene has a starter, which keeps the wait in
    /// OpenShowroom going during the load.
    /// </summary>
    private static GarageSceneStarter? Starter(BootedGame game) =>
        game.ActiveScene.RootObjects.Select(root => root.GetComponent<GarageSceneStarter>()).FirstOrDefault(starter => starter != null);

    [Fact]
    public void The_showroom_shows_the_model_of_the_car_it_was_opened_for_standing_still_on_the_pedestal()
    {
        var (game, args) = OpenShowroom("2");
        using var owned = game;
        var car = Starter(game)!.CarInstance!;

        Assert.Contains((RuntimeArgs.GarageViewCarId, "2"), args.Reads);
        var model = game.Resolve<IConfigProvider>().TryGetConfig<Tarnveld.Configs.PlayerCarUnlockConfigSO>()!.GetCarConfig("2")!.RacingCarConfig;
        Assert.Equal(model.RacerName, car.Name);
        Assert.Equal("Car", car.Transform.Parent!.SceneObject.Name);
        Assert.Equal(System.Numerics.Vector3.Zero, car.Transform.LocalPosition);
        Assert.NotEmpty(car.GetComponentsInChildren<MeshRenderer>());
        Assert.Null(game.Resolve<IUIService>().CurrentPopup);
        Assert.False(game.Resolve<IUIService>().TryGetModel<SceneLoadingUIViewModel>(out _));
    }

    [Fact]
    public void The_pedestal_turns_by_itself_stops_for_a_drag_of_its_slider_and_resumes_two_seconds_later()
    {
        var (game, _) = OpenShowroom("0");
        using var owned = game;
        var pedestal = game.ActiveScene.RootObjects.Single(root => root.Name == "Pedestal").Transform;
        var slider = game.ActiveScene.RootObjects.Select(root => root.GetComponentInChildren<Slider>()).Single(found => found != null)!;
        var before = slider.Value;
        game.Step(30);
        // 30 frames are one second, in which the pedestal turns 20 degrees.
        Assert.Equal(before + 20f, slider.Value, 1);
        Assert.Equal(slider.Value, pedestal.LocalEulerAngles.Y, 1);

        var bar = ((RectTransform)slider.Transform).WorldRect;
        var y = bar.Top + bar.Height / 2f;
        game.Drag(new System.Numerics.Vector2(bar.Left + bar.Width / 2f, y), new System.Numerics.Vector2(bar.Left + bar.Width * 0.75f, y));
        var dragged = slider.Value;
        // The slider covers a full turn from 0, so three quarters of the bar is 0.75 × 360 = 270.
        Assert.Equal(270f, dragged, 0);
        // 45 frames are 1.5 s, inside the two-second pause; the 30 that follow make it 2.5 s, past
        // its end.
        game.Step(45);
        Assert.Equal(dragged, slider.Value, 3);

        game.Step(30);
        Assert.True(slider.Value > dragged, "the idle turning did not resume");
        Assert.Equal(slider.Value, pedestal.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void The_back_button_returns_to_the_menu_with_the_garage_as_last_scene_and_the_car_shown()
    {
        var (game, args) = OpenShowroom("3");
        using var owned = game;
        var back = game.ActiveScene.RootObjects.Select(root => root.GetComponentInChildren<Button>()).First(button => button?.SceneObject.Name == "Back")!;

        game.Tap(back);
        game.StepUntil(() => game.ActiveScene.Name == RuntimeArgs.MenuSceneName && game.FindView<MenuFrontView>() != null, awaited: "the menu");

        // A recorded read shows that the value was fetched, not merely written.
        Assert.Contains((RuntimeArgs.LastScene, RuntimeArgs.GarageSceneName), args.Reads);
        Assert.Equal("3", args.GetString(RuntimeArgs.GarageViewCarId));
    }
}
