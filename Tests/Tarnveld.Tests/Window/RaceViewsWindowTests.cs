/*
 * Builds a race by hand from the shipped track, camera and car models, without booting the game,
 * and checks it in two frames. The player's car drives three cells, a rival is put ahead of it,
 * and the first frame must show the car, the progress bar and the place. A UI service is then
 * added and the end-turn question opened, and the second frame must show its button over a dimmed
 * race. The same screen point on the player's car is read in both frames, so the first reading is
 * the measure for the second.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Core;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Track;
using Tarnveld.Menu;
using Tarnveld.Services;
using Tarnveld.Services.Popups;
using Tarnveld.Starters;
using Tarnveld.Tests.Core;
using Tarnveld.Tests.Services.CurrencyAnimation;
using TestSupport;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Tests.Window;

/// <summary>Four cars on the shipped track after the player's drive, the progress bar over them, then the end-turn question.</summary>
[Collection(WindowCollection.Name)]
public sealed class RaceViewsWindowTests
{
    /// <summary>
    /// The index is also the lane: the first model becomes the player on lane 0 and the others
    /// become rivals on lanes 1 to 3, so the order matters.
    /// </summary>
    private static readonly string[] Models =
    [
        "Configs/Models/Cars/comet.json",
        "Configs/Models/Cars/rival-teal.json",
        "Configs/Models/Cars/rival-olive.json",
        "Configs/Models/Cars/rival-crimson.json",
    ];

    private static string FrameFolder => Path.Combine(AppContext.BaseDirectory, "window-frames");

    [WindowFact]
    public void Cars_drive_on_the_track_under_the_progress_bar_and_the_end_turn_question_opens_over_them()
    {
        Assert.True(Display.IsAvailable, "REQUIRE_DISPLAY=1 is set but no display exists: run the tests under xvfb-run.");
        using var window = new WindowHost();
        var host = window.Host;
        var backend = window.Backend;
        RenderSettings.Apply(new EnvironmentSettings());
        var level = ShippedTrack.Lay(host);
        var camera = RaceCameraRig.Create(TrackSceneFactory.LayoutOf(host.Content), ShippedTrack.Lanes);
        var animations = CarTemplates.LoadAnimations(host.Content);
        var audio = new RecordingAudio();
        var cars = new List<CarRuntimeConfig>();
        for (var i = 0; i < Models.Length; i++)
        {
            var model = host.Content.LoadJson<ModelDefinition>(Models[i]);
            var carView = CarTemplates.Create(model, animations, isEnemy: i > 0).Instantiate();
            carView.Configure(0.3f, 0.22f, isDayLight: true, audio);
            level.TrackViews[i].SetCarAtIndex(carView, 0);
            // The player gets Id -1 and the rivals their lane number, here 1 to 3.
            cars.Add(new CarRuntimeConfig(i == 0 ? -1 : i, "Racer", carView, RaceConfigs.Car(), isPlayer: i == 0, []));
        }

        var canvas = UIObject.CreateCanvas("Game canvas");
        var progress = RaceProgressTemplate.Create().Instantiate(canvas.Transform);
        // The bar is given the cars first, then the length of the track in cells, and only then is
        // each car configured on it.
        progress.Construct(cars);
        progress.Configure(level.TrackViews[0].Cells.Count);
        foreach (var car in cars)
            progress.ConfigureCar(car);

        var player = cars[0].CarView;
        // The path begins with the cell the car stands on and goes on through columns 1 to 3, four
        // cells in all. CurrentCell is set because the car was placed on its lane above.
        var path = new List<TrackCellView> { player.CurrentCell! };
        for (var column = 1; column <= 3; column++)
            path.Add(level.TrackViews[0].Cells[column]);
        var drive = player.AnimatePath(path, null, AudioId.CarStopLong);
        Assert.True(host.StepUntil(() => drive.IsCompleted, maxFrames: 120), "the drive never ended");
        // Records the end of the drive as the car's cell. The player is then at column 3, one
        // rival at column 5 and the others at column 0, which is why the place text must read 2nd.
        player.ChangeCell(path[^1]);
        cars[1].CarView.ChangeCell(level.TrackViews[1].Cells[5]);
        // Called after both cell changes, so the bar works with the final order; the 60 frames
        // that follow let it catch up.
        progress.UpdateCarPositions();
        host.Step(60);

        var race = Export(host, backend, "race-views.png");
        // Aims 0.3 above the car's origin, so the projected point falls on the body rather than on
        // the road under it.
        var carPoint = camera.WorldToScreenPoint(player.Transform.Position + new Vector3(0f, 0.3f, 0f));
        var body = Reddest(race, carPoint, 40);
        Assert.True(body.R > body.G + 0.3f && body.R > body.B + 0.3f, $"the player's car should show its red body, not {body}");
        var road = (RectTransform)progress.Transform.Find(RaceProgressTemplate.RoadPath)!;
        var strip = road.WorldRect;
        // Screen Y grows downwards, so this point lies 20 above the strip, on the panel around it.
        // Blue over red with a low sum means dark navy.
        var panel = race.At(strip.Left + 4f, strip.Top - 20f);
        Assert.True(panel.B > panel.R && panel.R + panel.G + panel.B < 0.8f, $"the progress bar's panel should be night navy, not {panel}");
        var place = progress.GetComponentInChildren<Text>()!;
        Assert.Equal("2nd", place.Value);
        Assert.True(place.RectTransform.WorldRect.Bottom < strip.Top + 2f, "the place text should sit above the strip");

        // The UI service is created only now, so that its canvas has no part in the first frame.
        var ui = OpenUi(host);
        var question = new ConfirmPanelViewModel("You still have speed. \nAre you sure?", "End turn", () => { });
        var open = ui.OpenViewAsync(PopupTemplates.ConfirmPanel(), question, CancellationToken.None, asPopup: true);
        Assert.True(host.StepUntil(() => open.IsCompleted, maxFrames: 60), "the dialog never finished opening");
        host.Step(2);
        Assert.True(ui.TryGetView(question, out var view));
        var dialog = Export(host, backend, "race-views-confirm.png");
        // Read 40 below the button's centre to miss the label.
        var confirm = dialog.At(HostSteps.Centre(view.Transform, PopupTemplates.ConfirmButtonPath) + new Vector2(0f, 40f));
        Assert.True(confirm.R > 0.8f && confirm.G is > 0.35f and < 0.7f && confirm.B < 0.2f, $"the confirm button should be orange, not {confirm}");
        var dimmed = Reddest(dialog, carPoint, 40);
        // Camera and car have not moved, so both readings cover the same spot. A body red of 0.8
        // must fall below 0.48 behind the dialog.
        Assert.True(dimmed.R < body.R * 0.6f, $"the race behind the dialog should be dimmed, not {dimmed}");
        host.Shutdown();
    }

    private static UIService OpenUi(GameHost host)
    {
        var contexts = new SceneContextsService();
        var ui = new UIService(new UITemplate<Canvas>("UICanvas", () => UIObject.CreateCanvas("UICanvas", GameServices.MainCanvasSortOrder)), GameServices.UIFadeDuration);
        ui.Construct(contexts);
        // Initialisation has to finish within the call, as no frames are stepped for it here.
        Assert.True(ui.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        var context = new SceneObject("SceneContext").AddComponent<Engine.Injection.SceneContext>();
        // The service is bound before the context is registered under its scene name, so the
        // context is complete when others can find it.
        context.Container.Bind<IUIService>(ui);
        contexts.AddInstalledSceneContext("Core", context);
        return ui;
    }

    // The pixel around the point whose red stands out most from its green and blue.
    private static Color Reddest(FramePixels frame, Vector3 centre, int radius)
    {
        // Black has no red excess, so only a pixel whose red beats both other channels can replace
        // it; without one, black is returned. A pixel of 0.8, 0.2, 0.3 scores 0.5 and any grey
        // scores 0.
        var best = Color.Black;
        // Every second pixel is enough to find a patch of paint: a radius of 40 gives 41 by 41
        // samples. On a tie the first one found stays.
        for (var dy = -radius; dy <= radius; dy += 2)
        {
            for (var dx = -radius; dx <= radius; dx += 2)
            {
                var color = frame.At(centre.X + dx, centre.Y + dy);
                if (color.R - MathF.Max(color.G, color.B) > best.R - MathF.Max(best.G, best.B))
                    best = color;
            }
        }

        return best;
    }

    private static FramePixels Export(GameHost host, RaylibBackend backend, string fileName)
    {
        Directory.CreateDirectory(FrameFolder);
        var png = Path.Combine(FrameFolder, fileName);
        backend.ExportFrame(png);
        Assert.True(new FileInfo(png).Length > 10_000, $"the exported frame {fileName} is missing or empty");
        return new FramePixels(backend, host.Options.ReferenceWidth);
    }
}
