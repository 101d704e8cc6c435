/*
 * Renders a small hand-built track with a car through the real window backend and checks pixels
 * where the camera projects known world points. All three tests go through RenderAndCheck with
 * different scales; it builds the scene, steps the host, verifies the render target's size,
 * exports the frame and then samples sky, roof, tile and car side. BuildScene returns the camera
 * together with the points to sample, so moving a part means moving its point too. The same colour
 * checks apply at every scale.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Tarnveld.App;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Tests.Window;

/// <summary>
/// The scene is set up through static state, RenderSettings and RenderWorld.Current. Sharing one
/// xunit collection with the other window tests keeps them from running in parallel with these.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LitSceneRenderTests
{
    private const int Lanes = 4;
    private const int Columns = 10;
    /// <summary>
    /// With 4 lanes and 10 columns at this pitch, cell centres run from x = 0 to 18 and z = 0 to 6.
    /// </summary>
    private const float CellSize = 2f;

    private static readonly Color SkyTop = Color.FromHex("#2F6FD0");
    private static readonly Color SkyBottom = Color.FromHex("#CFE8FF");
    private static readonly Color Asphalt = Color.FromHex("#6B6F78");
    private static readonly Color AsphaltLight = Color.FromHex("#7C8089");
    private static readonly Color CarBody = Color.FromHex("#E02424");

    [WindowFact]
    public void Lit_grid_and_car_show_where_the_camera_puts_them() => RenderAndCheck(renderScale: 1f, pipelineScale: 1f, "lit-scene.png");

    [WindowFact]
    public void Scene_drawn_at_half_resolution_is_scaled_up_to_the_frame() => RenderAndCheck(renderScale: 0.5f, pipelineScale: 1f, "lit-scene-half.png");

    // The quality slider of the race's developer panel sets the pipeline's scale; it shrinks the scene's target too.
    [WindowFact]
    public void Scene_drawn_at_the_pipelines_render_scale_is_scaled_up_to_the_frame() =>
        RenderAndCheck(renderScale: 1f, pipelineScale: 0.4f, "lit-scene-pipeline-scale.png");

    /// <summary>
    /// The two scales multiply: a window 1000 pixels wide with renderScale 1 and pipelineScale 0.4
    /// must give a target 400 wide, while the frame's own size stays that of the window.
    /// </summary>
    private static void RenderAndCheck(float renderScale, float pipelineScale, string fileName)
    {
        Assert.True(Display.IsAvailable, "REQUIRE_DISPLAY=1 is set but no display exists: run the tests under xvfb-run.");
        using var window = new WindowHost();
        var options = window.Options;
        var backend = window.Backend;
        var host = window.Host;

        var scene = BuildScene(renderScale);
        host.Rendering.RenderScale = pipelineScale;
        host.Step(5);
        var drawn = RenderWorld.Current.Pass!.Frame;
        // The scene is drawn in the window's pixels, at the render scale's share of them.
        Assert.Equal((TarnveldApp.WindowWidth, TarnveldApp.WindowHeight), (drawn.Width, drawn.Height));
        Assert.Equal((int)MathF.Round(TarnveldApp.WindowWidth * renderScale * pipelineScale), drawn.TargetWidth);
        Assert.Equal((int)MathF.Round(TarnveldApp.WindowHeight * renderScale * pipelineScale), drawn.TargetHeight);
        var png = Path.Combine(window.DataPath, fileName);
        backend.ExportFrame(png);
        var frame = new FramePixels(backend, options.ReferenceWidth);
        var exportFolder = Environment.GetEnvironmentVariable("TARNVELD_FRAME_DIR");
        // The extra copy is made only when the variable is set. Its folder must already exist, as
        // File.Copy creates none.
        if (!string.IsNullOrEmpty(exportFolder))
            File.Copy(png, Path.Combine(exportFolder, fileName), overwrite: true);
        host.Shutdown();

        Assert.True(new FileInfo(png).Length > 1000, "the exported frame is missing or empty");

        Assert.True(frame.IsOpaque, "the 3D scene left see-through pixels in the frame");
        var skyTop = frame.At(new Vector2(540f, 4f));
        Assert.True(skyTop.IsNear(SkyTop, 0.08f), $"the top of the frame should be the sky's top colour, not {skyTop}");

        var body = frame.At(scene.Camera.WorldToScreenPoint(scene.CarRoofPoint));
        // The body colour's red is about 0.88 and its green and blue about 0.14, so lighting may
        // take away nearly half the red before this fails.
        Assert.True(body.R > 0.45f && body.G < 0.25f && body.B < 0.25f, $"the car's roof should be red where the camera projects it, not {body}");

        var cell = frame.At(scene.Camera.WorldToScreenPoint(scene.FarCellTop));
        Assert.True(IsGrey(cell) && cell.R > 0.2f, $"a cell far from the car should be lit grey asphalt, not {cell}");

        var side = frame.At(scene.Camera.WorldToScreenPoint(scene.CarSidePoint));
        Assert.True(side.R > 0.15f && side.G < 0.2f, $"the car's side should be red too, not {side}");
        Assert.True(body.R - side.R > 0.05f, $"the roof ({body}) faces the sun and should be brighter than the side ({side})");
    }

    private static SceneParts BuildScene(float renderScale)
    {
        RenderSettings.Apply(new EnvironmentSettings
        {
            SkyTopColor = SkyTop,
            SkyBottomColor = SkyBottom,
            SunColor = Color.FromHex("#FFF1DC"),
            SunIntensity = 0.9f,
            SunEulerAngles = new Vector3(55f, -35f, 0f),
            AmbientColor = Color.FromHex("#5A6270"),
        });
        // This is the scene's half of the scale; RenderAndCheck sets the pipeline's half on the
        // host afterwards.
        RenderSettings.RenderScale = renderScale;

        var track = new SceneObject("Track");
        for (var lane = 0; lane < Lanes; lane++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var cell = new SceneObject($"Cell_{lane}_{column}");
                cell.Transform.SetParent(track.Transform, worldPositionStays: false);
                cell.Transform.LocalPosition = new Vector3(column * CellSize, 0f, lane * CellSize);
                var tile = new SceneObject("Tile");
                tile.Transform.SetParent(cell.Transform, worldPositionStays: false);
                // A tile is 1.88 wide in a cell of 2, which leaves a gap of 0.12 between
                // neighbours. The collider below keeps the full cell size.
                tile.Transform.LocalScale = new Vector3(CellSize * 0.94f, 0.2f, CellSize * 0.94f);
                var renderer = tile.AddComponent<MeshRenderer>();
                // Neighbouring cells differ by one in lane + column, so the two greys alternate
                // like a chessboard.
                renderer.Material = new Material((lane + column) % 2 == 0 ? Asphalt : AsphaltLight);
                var collider = cell.AddComponent<BoxCollider>();
                collider.Size = new Vector3(CellSize, 0.2f, CellSize);
            }
        }

        var car = CarModel().Instantiate();
        // Stands the car on lane 1, column 2, at (4, 0.1, 2); 0.1 is half the tile height, so its
        // origin is level with the tile tops.
        car.Transform.Position = new Vector3(2f * CellSize, 0.1f, 1f * CellSize);

        var smoke = new SceneObject("Smoke");
        smoke.Transform.Position = new Vector3(1.2f * CellSize, 0.4f, 1f * CellSize);
        var particles = smoke.AddComponent<ParticleSystem>();
        // A fixed seed keeps the puffs' random choices the same from run to run.
        particles.RandomSeed = 7;
        particles.EmissionRate = 40f;
        particles.StartSize = new FloatRange(0.3f, 0.6f);
        particles.StartColor = Color.FromHex("#F2F2F2");

        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(3f * CellSize, 14f, -7f);
        cameraObject.Transform.EulerAngles = new Vector3(55f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;

        // Offsets follow the body part: centre height 0.5 plus half its height of 0.5 gives the
        // roof at 0.75, and half its depth of 1.1 gives the side at z = -0.55. At x = 0.6 the roof
        // point is clear of the cabin, which ends at x = 0.35. The far cell is lane 3, column 7,
        // away from car and smoke.
        return new SceneParts(
            camera,
            car.Transform.Position + new Vector3(0.6f, 0.75f, 0f),
            car.Transform.Position + new Vector3(0.6f, 0.5f, -0.55f),
            new Vector3(7f * CellSize, 0.1f, 3f * CellSize));
    }

    // The car faces +x along the track; the camera looks at its -z side.
    private static ModelDefinition CarModel() => new()
    {
        Name = "Car",
        Parts =
        [
            new ModelPart { Name = "Body", Color = CarBody, Position = new Vector3(0f, 0.5f, 0f), Scale = new Vector3(1.6f, 0.5f, 1.1f) },
            new ModelPart { Name = "Cabin", Color = Color.FromHex("#B81C1C"), Position = new Vector3(-0.1f, 0.95f, 0f), Scale = new Vector3(0.9f, 0.4f, 0.95f) },
            Wheel("WheelFrontLeft", 0.5f, 0.55f),
            Wheel("WheelFrontRight", 0.5f, -0.55f),
            Wheel("WheelRearLeft", -0.5f, 0.55f),
            Wheel("WheelRearRight", -0.5f, -0.55f),
            Lamp("HeadlightLeft", 0.81f, 0.35f, Color.FromHex("#FFF6C8")),
            Lamp("HeadlightRight", 0.81f, -0.35f, Color.FromHex("#FFF6C8")),
            Lamp("TailLightLeft", -0.81f, 0.35f, Color.FromHex("#FF2020")),
            Lamp("TailLightRight", -0.81f, -0.35f, Color.FromHex("#FF2020")),
        ],
    };

    /// <summary>
    /// The 90 degree turn about x lays the cylinder's y axis along z, across the car, so its 0.2
    /// scale becomes the wheel's width.
    /// </summary>
    private static ModelPart Wheel(string name, float x, float z) => new()
    {
        Name = name,
        Mesh = PrimitiveMesh.Cylinder,
        Color = Color.FromHex("#1E1E24"),
        Position = new Vector3(x, 0.25f, z),
        Rotation = new Vector3(90f, 0f, 0f),
        Scale = new Vector3(0.5f, 0.2f, 0.5f),
    };

    /// <summary>
    /// Callers pass x = ±0.81, just outside the body's ends at ±0.8, so a lamp shows instead of
    /// being buried in the body.
    /// </summary>
    private static ModelPart Lamp(string name, float x, float z, Color color) => new()
    {
        Name = name,
        Mesh = PrimitiveMesh.Sphere,
        Color = color,
        Emission = color * new Color(0.8f, 0.8f, 0.8f),
        Position = new Vector3(x, 0.55f, z),
        Scale = new Vector3(0.12f, 0.16f, 0.2f),
    };

    /// <summary>
    /// Allows a slight tint: Asphalt's channels lie about 0.02 and 0.04 apart and pass, while the
    /// car's red and green are over 0.7 apart and fail.
    /// </summary>
    private static bool IsGrey(Color color) => MathF.Abs(color.R - color.G) < 0.06f && MathF.Abs(color.G - color.B) < 0.08f;

    private sealed record SceneParts(Camera Camera, Vector3 CarRoofPoint, Vector3 CarSidePoint, Vector3 FarCellTop);
}
