/*
 * Builds three test scenes in code, each from a lambda stored with the host. A builder first makes
 * the camera and sky, through BuildTrack or AddCamera, then calls Screen for the canvas, back
 * button and title and BottomPanel for the controls, and ends with AddStarter. Two builders attach
 * their test component at once. The overtake scene needs services for its cars, so it hands
 * PlaceCarsAsync to the starter as a callback, and the test component is made there. The class
 * keeps no state of its own: level, buttons and materials travel as arguments and captured
 * variables.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Hosting;
using Engine.Injection;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Debug;
using Tarnveld.Core.Track;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Menu.Templates;
using Tarnveld.Services;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Starters;

/// <summary>
/// The developer test scenes of development builds, each opened from the race's developer panel: the render
/// scale over a track, the gold card's glare, and the overtake swap of two cars. Each has a back button to the
/// scene it came from.
/// </summary>
public static class DebugTestScenes
{
    public const string BackButtonPath = "Back";
    public const string CanvasName = "TestCanvas";
    public const string LevelName = "TestTrack";
    public const int LaneCount = 3;
    public const int ColumnCount = 5;
    /// <summary>
    /// Zero-based index into TrackViews, so it must stay below LaneCount; of lanes 0, 1 and 2, this
    /// is the middle one.
    /// </summary>
    public const int CarLane = 1;
    /// <summary>
    /// The cell after this one is read as well, for the enemy and for centring the camera, so
    /// PlayerColumn + 1 must also be a valid cell index: here 2 and 3.
    /// </summary>
    public const int PlayerColumn = 2;

    private static readonly Vector2 ControlSize = new(420f, 120f);

    /// <summary>Registers the test scenes, in a development build only: a release build has no way into them.</summary>
    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!host.Application.IsDevelopmentBuild)
            return;
        // The lambdas ignore the scene they are handed and capture the host instead, as the
        // builders read its content, rendering and application.
        host.Scenes.Register(RuntimeArgs.RenderingTestSceneName, _ => BuildRenderingTest(host));
        host.Scenes.Register(RuntimeArgs.ShaderTestSceneName, _ => BuildShaderTest(host));
        host.Scenes.Register(RuntimeArgs.OvertakeTestSceneName, _ => BuildOvertakeTest(host));
    }

    private static void BuildRenderingTest(GameHost host)
    {
        // The returned level is dropped: the track is only a picture to judge the scale by, and
        // nothing here reaches into its cells.
        BuildTrack(host);
        var canvas = Screen("RENDER SCALE", out var back);
        var panel = BottomPanel(canvas, 260f);
        var caption = MenuUI.Label("Caption", panel, "Render scale", 40f, GamePalette.Grey, TextAnchor.MiddleLeft);
        MenuUI.Place(caption.RectTransform, Vector2.Zero, new Vector2(560f, 70f), new Vector2(330f, 70f));
        var value = MenuUI.Label("Value", panel, "", 56f, Color.White, TextAnchor.MiddleRight);
        MenuUI.Place(value.RectTransform, new Vector2(1f, 0f), new Vector2(300f, 80f), new Vector2(-200f, 70f));

        var bar = MenuUI.Panel("RenderScale", panel, GamePalette.Slate, radius: 20f, shadow: false);
        MenuUI.PlaceTop(bar.RectTransform, 0.5f, 180f, new Vector2(860f, 40f));
        // The slider component sits on the bar's own object, so the bar has to catch the pointer
        // for a drag to reach it.
        bar.RaycastTarget = true;
        var slider = bar.SceneObject.AddComponent<Slider>();
        // The bar is 40 high and the handle adds 50 to that, giving 90, equal to its width, so the
        // disc stays round; change the bar's height and the 50 has to follow.
        var handle = MenuUI.Disc("Handle", bar.RectTransform, GamePalette.Orange, 90f);
        // The slider stretches its handle over the bar's height; the size adds to that.
        handle.RectTransform.SizeDelta = new Vector2(90f, 50f);
        slider.HandleRect = handle.RectTransform;

        new SceneObject(nameof(RenderingRuntimeTest)).AddComponent(new RenderingRuntimeTest(slider, host.Rendering, value, host.Application));
        AddStarter(host, RuntimeArgs.RenderingTestSceneName, back);
    }

    private static void BuildShaderTest(GameHost host)
    {
        // With no track there is no BuildTrack call to make a camera, so one is added here; it
        // keeps its default position because the card lives on the canvas.
        AddCamera(new EnvironmentSettings { SkyTopColor = GamePalette.Navy, SkyBottomColor = Color.FromHex("#3A4A78") });
        var canvas = Screen("GOLD GLARE", out var back);
        var card = MenuUI.Panel("GoldCard", canvas, GamePalette.Gold, radius: 36f);
        MenuUI.PlaceTop(card.RectTransform, 0.5f, 760f, new Vector2(480f, 680f));
        var band = MenuUI.Panel("Band", card.RectTransform, Color.White with { A = 0.35f }, radius: 0f, shadow: false);
        MenuUI.Place(band.RectTransform, new Vector2(0.5f), new Vector2(480f, 60f), Vector2.Zero);
        var label = MenuUI.Label("Label", card.RectTransform, "GOLD", 72f, GamePalette.Navy);
        MenuUI.Place(label.RectTransform, new Vector2(0.5f, 1f), new Vector2(400f, 100f), new Vector2(0f, -90f));
        // The glare starts parked off the card, as between the menu's sweeps.
        var material = new GoldCardMaterial();
        material.SetFloat(GoldGlareScreenSweep.GlareXProperty, GoldGlareScreenSweep.GlareStart);
        // The stripe and ShaderTest must be given the same material instance, or a value applied
        // by the test would not show on the card.
        GoldGlareTemplates.AddStripe(card, material);

        // The controls' row is centred at 100 and 120 high, so it ends at 160; the result line,
        // centred at 250 and 70 high, spans 215 to 285 and fits the height of 330.
        var panel = BottomPanel(canvas, 330f);
        var input = GlareInput(panel);
        var apply = MenuUI.Button("Apply", panel, "APPLY", GamePalette.Orange, ControlSize, fontSize: 48f);
        // On the 960 wide panel this spans 500 to 920, while the input, centred at 250, spans 40
        // to 460, which leaves a gap of 40 between them.
        MenuUI.Place(apply.RectTransform, new Vector2(1f, 0f), ControlSize, new Vector2(-250f, 100f));
        var result = MenuUI.Label("Result", panel, "", 40f, Color.White);
        MenuUI.PlaceTop(result.RectTransform, 0.5f, 250f, new Vector2(900f, 70f));

        new SceneObject(nameof(ShaderTest)).AddComponent(new ShaderTest(material, apply, input, result));
        AddStarter(host, RuntimeArgs.ShaderTestSceneName, back);
    }

    private static void BuildOvertakeTest(GameHost host)
    {
        var level = BuildTrack(host);
        var canvas = Screen("OVERTAKE", out var back);
        var panel = BottomPanel(canvas, 200f);
        var play = MenuUI.Button("Play", panel, "PLAY", GamePalette.Orange, ControlSize, fontSize: 56f);
        MenuUI.Place(play.RectTransform, new Vector2(0.5f), ControlSize, Vector2.Zero);
        var animations = CarTemplates.LoadAnimations(host.Content);
        // The cars' configs and models come from the container, so placing them waits for the
        // starter's callback; level, button and animations are captured from here.
        AddStarter(host, RuntimeArgs.OvertakeTestSceneName, back, (container, token) => PlaceCarsAsync(container, level, play, animations, token));
    }

    // The player's car in the middle lane and an enemy's car right ahead of it, then the test that swaps them.
    private static async Task PlaceCarsAsync(DiContainer container, LevelRaceView level, Button play, AnimatorController? animations, CancellationToken token)
    {
        var assets = container.Resolve<IAssetLoadingService>();
        var playerConfig = container.Resolve<IRaceConfiguratorService>().GetPlayerCarConfig();
        // A missing unlock config gives an empty list instead of an error, and the search below
        // then falls back to the player's own car.
        var cars = container.Resolve<IConfigProvider>().TryGetConfig<PlayerCarUnlockConfigSO>()?.GetAllCarConfigs() ?? [];
        // Takes the first car in list order whose view differs from the player's: with A, B and C
        // listed and the player in A, the enemy is B. If none differs, both cars share one model.
        var enemyConfig = Array.Find(cars, car => car.RacingCarConfig.CarViewAssetReference != playerConfig.CarViewAssetReference)?.RacingCarConfig ?? playerConfig;
        var playerModel = await assets.LoadAsync<ModelDefinition>(playerConfig.CarViewAssetReference);
        var enemyModel = await assets.LoadAsync<ModelDefinition>(enemyConfig.CarViewAssetReference);
        // The loads are not given the token, so cancellation is checked once after them, before
        // any car is put into the scene.
        token.ThrowIfCancellationRequested();

        var lane = level.TrackViews[CarLane].Cells;
        var playerCell = lane[PlayerColumn];
        var enemyCell = lane[PlayerColumn + 1];
        var playerCar = CarTemplates.Create(playerModel, animations, isEnemy: false).Instantiate();
        var enemyCar = CarTemplates.Create(enemyModel, animations, isEnemy: true).Instantiate();
        // Both cars stand on their cells before the test receives them, and it is given the same
        // two cells as their starting places.
        playerCar.SetCarOnCell(playerCell);
        enemyCar.SetCarOnCell(enemyCell);
        new SceneObject(nameof(OvertakeAnimationTest)).AddComponent(new OvertakeAnimationTest(play, playerCar, enemyCar, playerCell, enemyCell));
    }

    // A short day-lit track under the race's camera framing, the cars' columns in the middle of the view.
    private static LevelRaceView BuildTrack(GameHost host)
    {
        var camera = AddCamera(new EnvironmentSettings());
        var level = TrackSceneFactory.CreateLevel(LevelName, LaneCount);
        // The cells have to be configured before the lane is indexed below.
        level.ConfigureTrackCells(ColumnCount, TrackSceneFactory.EndingCellTemplate);
        var lane = level.TrackViews[CarLane].Cells;
        // Halfway between the player's and the enemy's column: cells at X 8 and 12, for example,
        // would give 10.
        var middle = (lane[PlayerColumn].Transform.Position.X + lane[PlayerColumn + 1].Transform.Position.X) / 2f;
        // Written before Frame runs, so whatever Frame sets on the camera wins over the zeros
        // here.
        camera.Transform.Position = new Vector3(middle, 0f, 0f);
        RaceCameraFraming.Frame(camera, TrackSceneFactory.LayoutOf(host.Content), LaneCount, 0f);
        return level;
    }

    /// <summary>
    /// Leave prepare out when the scene is complete once built; pass it for work that needs the
    /// container. The token given to the starter is the application's exit token.
    /// </summary>
    private static void AddStarter(GameHost host, string sceneName, Button back, Func<DiContainer, CancellationToken, Task>? prepare = null)
    {
        new SceneObject(nameof(SceneContext)).AddComponent<SceneContext>();
        new SceneObject(nameof(DebugTestSceneStarter)).AddComponent(
            new DebugTestSceneStarter(sceneName, back, host.Application.ExitCancellationToken, prepare));
    }

    // The back button top left and the scene's title beside it, on a bar that reads over any sky.
    private static RectTransform Screen(string title, out Button back)
    {
        // One below the main canvas, 9 against 10, so views on the main canvas draw over the
        // test's controls.
        var canvas = UIObject.CreateCanvas(CanvasName, GameServices.MainCanvasSortOrder - 1).RectTransform;
        // No click handler is attached here; the caller must pass the button on to AddStarter.
        back = MenuUI.Button(BackButtonPath, canvas, "<", GamePalette.Slate, new Vector2(120f, 110f), fontSize: 64f);
        MenuUI.Place(back.RectTransform, Vector2.Zero, new Vector2(120f, 110f), new Vector2(100f, 120f));
        var bar = MenuUI.Panel("TitleBar", canvas, GamePalette.Navy);
        MenuUI.PlaceTop(bar.RectTransform, 0.5f, 120f, new Vector2(640f, 110f));
        MenuUI.Fill("Title", bar.RectTransform, title, 60f, Color.White);
        return canvas;
    }

    // A panel across the lower screen, clear of the bottom strip the banner ad takes.
    private static RectTransform BottomPanel(RectTransform canvas, float height)
    {
        var panel = MenuUI.Panel("Controls", canvas, GamePalette.Navy with { A = 0.95f });
        // Anchor y runs from 0 at the top to 1 at the bottom, and the offset places the panel's
        // centre. For a height of 260 it is -300, which leaves the lower edge 170 above the
        // screen's bottom.
        MenuUI.Place(panel.RectTransform, new Vector2(0.5f, 1f), new Vector2(960f, height), new Vector2(0f, -170f - height / 2f));
        return panel.RectTransform;
    }

    private static InputField GlareInput(RectTransform panel)
    {
        var background = MenuUI.Panel("GlareInput", panel, Color.White, radius: 20f, shadow: false);
        background.RaycastTarget = true;
        MenuUI.Place(background.RectTransform, Vector2.Zero, ControlSize, new Vector2(250f, 100f));
        var input = background.SceneObject.AddComponent<InputField>();
        input.ContentType = InputContentType.DecimalNumber;
        // Room for a sign, a point and six digits, as in -12.3456.
        input.CharacterLimit = 8;
        // Placeholder and text fill the same rectangle, so what is typed appears where the hint
        // stood.
        input.Placeholder = MenuUI.Fill("Placeholder", background.RectTransform, "GLARE X", 40f, GamePalette.Grey);
        input.TextComponent = MenuUI.Fill("Text", background.RectTransform, "", 48f, GamePalette.Navy);
        return input;
    }

    private static Camera AddCamera(EnvironmentSettings environment)
    {
        // The environment is applied to the shared render settings, not to this camera.
        RenderSettings.Apply(environment);
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        // The race's own field of view, so the test track is seen as in a race.
        camera.FieldOfView = RaceCameraFraming.FieldOfView;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 300f;
        return camera;
    }
}
