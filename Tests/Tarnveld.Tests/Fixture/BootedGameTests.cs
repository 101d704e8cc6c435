/*
 * Checks the BootedGame fixture itself, on which the other end-to-end tests rely: booting,
 * tapping, dragging, waiting with a timeout, and reading what the game has stored. Each test boots
 * its own game and disposes it. Constructing the game loads the launch scene, and StartServices
 * must follow before a test uses services or popups. The popup tests also wait until the first
 * race is ready, because its loading screen would close their popup.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;
using Quillmoor.Utility;
using Tarnveld.Core;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Tests.Fixture;

public sealed class BootedGameTests
{
    [Fact]
    public void Boot_loads_the_launch_scene_with_the_game_services_bound()
    {
        using var game = new BootedGame();

        // These four hold straight after construction, before StartServices: the bindings exist as
        // soon as the game has booted, while the services are initialised only by the later call.
        Assert.False(game.Host.Scenes.IsLoading);
        Assert.True(game.ActiveScene.IsLoaded);
        Assert.True(game.Host.Scenes.IsRegistered(game.ActiveScene.Name));
        Assert.True(game.Host.ApplicationContext.IsInstalled);

        game.StartServices();
        Assert.True(game.Resolve<ServicesContainer>().Initialized);
    }

    [Fact]
    public void Tap_on_a_popup_button_reaches_its_click_handler()
    {
        using var game = new BootedGame();
        game.StartServices();
        WaitForTheFirstRace(game);
        // The menu's scene context injects the model in the game; the launch scene has none to do it.
        var model = new ClosePopupViewModel();
        model.Construct(game.Resolve<IUIService>());
        var popup = game.Open<ClosePopupView>(model);
        Assert.Same(popup, game.FindView<ClosePopupView>());
        var button = popup.SceneObject.GetComponentInChildren<Button>()!;
        var clicks = 0;
        using var counted = button.OnClick.Subscribe(() => clicks++);

        game.Tap(button);

        Assert.Equal(1, clicks);
        // The popup does not have to vanish in the frame of the click, so the test steps until the
        // view is gone and only then asks the service for its current popup.
        game.StepUntil(() => game.FindView<ClosePopupView>() == null);
        Assert.Null(game.Resolve<IUIService>().CurrentPopup);
    }

    [Fact]
    public void Tap_outside_a_button_does_not_click_it()
    {
        using var game = new BootedGame();
        game.StartServices();
        WaitForTheFirstRace(game);
        // Unlike in the test above, the model gets no UI service: the tap is meant to miss, so
        // nothing should ask the model to close.
        var popup = game.Open<ClosePopupView>(new ClosePopupViewModel());
        var button = popup.SceneObject.GetComponentInChildren<Button>()!;
        var clicks = 0;
        using var counted = button.OnClick.Subscribe(() => clicks++);
        var rect = ((RectTransform)button.Transform).WorldRect;

        // A point 40 beyond the bottom right corner on both axes lies outside the button, whatever
        // size the popup gives it.
        game.Tap(new Vector2(rect.Right + 40f, rect.Bottom + 40f));

        Assert.Equal(0, clicks);
        Assert.NotNull(game.FindView<ClosePopupView>());
    }

    /// <summary>
    /// The slider spans x from 140 to 940. Letting go at x = 740 gives (740 - 140) / 800 = 0.75,
    /// and y = 940 is the middle of its height of 80.
    /// </summary>
    [Fact]
    public void Drag_across_a_slider_leaves_it_where_the_finger_lets_go()
    {
        using var game = new BootedGame();
        var canvas = UIObject.CreateCanvas("Test canvas", sortOrder: 100);
        var rect = UiLayout.Place(UIObject.Create("Slider", canvas.RectTransform), 140f, 900f, 800f, 80f);
        rect.SceneObject.AddComponent<Image>();
        var slider = rect.SceneObject.AddComponent<Slider>();
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        // A frame has to pass after the slider is built, before the pointer is sent to it.
        game.Step();

        game.Drag(new Vector2(160f, 940f), new Vector2(740f, 940f), moveFrames: 4);

        Assert.Equal(0.75f, slider.Value, 3);
        // The end value alone would also come out right if only the release were handled; more
        // than one change shows that the moves in between arrived.
        Assert.True(changes.Count > 1, "the slider moved in one jump: the drag's steps never reached it");
    }

    [Fact]
    public void Tap_on_a_world_point_lands_where_the_camera_shows_it()
    {
        using var game = new BootedGame();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -6f);
        camera.Transform.EulerAngles = new Vector3(55f, 0f, 0f);
        var point = new Vector3(1.5f, 0f, 2f);

        game.Tap(camera, point);

        // Goes the opposite way to the tap: the pointer's screen position is turned back into a
        // ray. The cross product with the unit direction has the length of the point's distance
        // from that ray, which should be close to zero.
        var ray = camera.ScreenPointToRay(game.Host.Input.PointerPosition);
        var missedBy = Vector3.Cross(point - ray.Origin, Vector3.Normalize(ray.Direction)).Length();
        Assert.True(missedBy < 0.01f, $"the tap's ray passes {missedBy} from the point");
        Assert.False(game.Host.Input.IsPressed, "the tap was not released by the time it returned");
    }

    /// <summary>
    /// At 0.05 s a frame, 0.5 s of game time is 10 frames, and the frame count must have risen by
    /// exactly that. The message quotes the source text of the condition, so renaming the local or
    /// rewriting the lambda changes the expected string.
    /// </summary>
    [Fact]
    public void StepUntil_times_out_after_the_game_time_naming_what_it_awaited()
    {
        using var game = new BootedGame(new BootOptions { FrameStep = 0.05f });
        var started = game.Host.Time.FrameCount;
        var never = false;

        var error = Assert.Throws<TimeoutException>(() => game.StepUntil(() => never, timeoutSeconds: 0.5));

        Assert.Equal("Waited 0.5 s of game time (10 frames) for: () => never", error.Message);
        Assert.Equal(started + 10, game.Host.Time.FrameCount);
    }

    [Fact]
    public void A_saved_record_is_read_back_from_the_store_file_and_kept_over_a_relaunch()
    {
        using var data = new TempFolder();
        // The inner block disposes the first game before the second one boots from the same
        // folder, so the second can know the car only from the file.
        using (var game = new BootedGame(new BootOptions { DataPath = data.Path }))
        {
            game.StartServices();
            var gameData = game.Resolve<IGameDataService>();
            gameData.GetPlayerData().AddPurchasedCarId("3");
            gameData.GetPlayerData().SelectCarId("3");
            gameData.Save();

            var record = game.ReadStoredRecord(ProgressKeys.PlayerProgressKey);
            Assert.Equal("3", record.GetProperty("_selectedCarId").GetString());
            // Only "3" was added; "0" is the car a new player already owns, and it must stay first
            // in the list.
            Assert.Equal(["0", "3"], record.GetProperty("_purchasedCarIds").EnumerateArray().Select(id => id.GetString()));
        }

        using var relaunched = new BootedGame(new BootOptions { DataPath = data.Path });
        relaunched.StartServices();
        Assert.Equal("3", relaunched.Resolve<IGameDataService>().GetPlayerData().GetSelectedCarId());
    }

    [Fact]
    public void Stored_values_and_remote_config_given_before_boot_are_what_the_game_starts_with()
    {
        using var game = new BootedGame(new BootOptions
        {
            StoredBeforeBoot = store =>
            {
                store.SetInt(ProgressKeys.IsLaunchedOnce, 1);
                store.SetInt(CurrencyKeys.SoftCurrencyKey, 1234);
            },
            RemoteConfigJson = """{"ConfigName":"spring"}""",
        });
        game.StartServices();

        // The balance is checked in the running service and again in the store file, which shows
        // that starting up neither ignored the given value nor overwrote it.
        Assert.Equal(1234, game.Resolve<ICurrencyService>().SoftCurrency.CurrentValue);
        Assert.Equal(1234, game.ReadStored(CurrencyKeys.SoftCurrencyKey).GetInt32());
        // The name comes from the ConfigName field of the given JSON, which the game has written
        // to its store by the time the services have started.
        Assert.Equal("spring", game.ReadStored(ProgressServiceExtensions.RemoteConfigNameKey).GetString());
    }

    [Fact]
    public void Reading_a_key_the_store_file_lacks_names_the_keys_it_holds()
    {
        // One known key is stored beforehand, so that the message has something to list besides
        // the key it could not find.
        using var game = new BootedGame(new BootOptions { StoredBeforeBoot = store => store.SetString("probe", "x") });

        var error = Assert.Throws<KeyNotFoundException>(() => game.ReadStored("missing"));

        Assert.Contains("\"missing\"", error.Message);
        Assert.Contains("probe", error.Message);
    }

    // The App goes straight on into its first race, whose loading screen would close a popup opened before it.
    private static void WaitForTheFirstRace(BootedGame game) =>
        game.StepUntil(() => game.ActiveScene.FindRoot(nameof(GameLoop))?.GetComponent<GameLoop>()?.State.ActiveGameState.Value == CoreGameState.PlayerPrep);
}
