/*
 * Measures, with no window, what it costs to step a populated 3D scene and to cast one ray into
 * it. Setup creates the host first, then the track, the cars parented to its cells, the smoke
 * emitters and the camera, and steps the host before anything is timed. SceneFrame moves that same
 * scene on with each call, while TapOnCell casts through the camera that Setup stored. Cleanup
 * ends the host and removes its data folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Hosting;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Benchmarks;

/// <summary>
/// One headless frame of a race-sized 3D scene: 4 lanes of 40 cells with colliders, 20 animated models
/// and 3 particle emitters, gathered for drawing through the main camera; and one tap ray cast onto it.
/// </summary>
[MemoryDiagnoser]
public class Scene3DFrameBenchmark
{
    private const int Lanes = 4;
    private const int Columns = 40;
    private const int Models = 20;
    private const int Emitters = 3;
    /// <summary>
    /// Set on the cells that carry the colliders; TapOnCell turns it into the mask 1 &lt;&lt; 8 =
    /// 256, so the two must stay in step.
    /// </summary>
    private const int CellLayer = 8;

    private GameHost _host = null!;
    private Camera _camera = null!;
    private string _dataPath = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A new GUID gives each run its own folder, so Cleanup's recursive delete cannot remove
        // another run's data.
        _dataPath = Path.Combine(Path.GetTempPath(), "tarnveld-bench-" + Guid.NewGuid().ToString("N"));
        _host = GameHost.CreateHeadless(new GameHostOptions { ApplicationName = "Scene3DBenchmark", DataPath = _dataPath }, new MemoryPreferenceStore());
        RenderSettings.Apply(new EnvironmentSettings());
        var cells = BuildTrack();
        BuildModels(cells);
        BuildEmitters();
        _camera = BuildCamera();
        // Keeps first-frame work out of the timings, such as each animator's Start entering its
        // default state.
        _host.Step(60);
    }

    [Benchmark]
    public void SceneFrame() => _host.Step();

    /// <summary>
    /// The hit is returned so that BenchmarkDotNet consumes it and the cast cannot be optimised
    /// away.
    /// </summary>
    [Benchmark]
    public bool TapOnCell() => Physics.Raycast(_camera.ScreenPointToRay(new Vector2(540f, 1100f)), out _, 1000f, 1 << CellLayer);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataPath, recursive: true);
    }

    private static Transform[,] BuildTrack()
    {
        var cells = new Transform[Lanes, Columns];
        var track = new SceneObject("Track");
        var dark = new Material(Color.FromHex("#6B6F78"));
        var light = new Material(Color.FromHex("#7C8089"));
        for (var lane = 0; lane < Lanes; lane++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var cell = new SceneObject($"Cell_{lane}_{column}") { Layer = CellLayer };
                cell.Transform.SetParent(track.Transform, worldPositionStays: false);
                cell.Transform.LocalPosition = new Vector3(column * 2f, 0f, lane * 2f);
                // The collider is as wide as the 2-unit spacing, so neighbours meet and a ray
                // finds no gap between them. The visible tile is 1.9 wide, and its scale sits on a
                // child so that it does not shrink the collider.
                cell.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
                var tile = new SceneObject("Tile");
                tile.Transform.SetParent(cell.Transform, worldPositionStays: false);
                tile.Transform.LocalScale = new Vector3(1.9f, 0.2f, 1.9f);
                // Gives a checkerboard from two shared materials: lane 1, column 2 sums to 3 and
                // is light, column 3 sums to 4 and is dark.
                tile.AddComponent<MeshRenderer>().Material = (lane + column) % 2 == 0 ? dark : light;
                cells[lane, column] = cell.Transform;
            }
        }

        return cells;
    }

    private static void BuildModels(Transform[,] cells)
    {
        var car = CarModel();
        // One controller can serve all the cars because each Animator keeps its own state and
        // time. The clip loops, so the motion never completes: 1 second into the 0.8-second clip
        // is progress 1.25, which wraps to 0.25.
        var controller = new AnimatorController { DefaultState = "Idle" };
        controller.AddState("Idle", new AnimationClip("Idle", 0.8f, new ProceduralMotion { BobHeight = 0.05f, Tilt = new Vector3(0f, 0f, 2f), Envelope = MotionEnvelope.Wave }, loop: true));
        for (var i = 0; i < Models; i++)
        {
            // Spreads the cars over the lanes on even columns, one to a cell: car 5 stands in lane
            // 1, column 10, and car 19 in lane 3, column 38.
            var model = car.Instantiate(cells[i % Lanes, i * 2 % Columns]);
            model.AddComponent<Animator>().Controller = controller;
        }
    }

    private static void BuildEmitters()
    {
        for (var i = 0; i < Emitters; i++)
        {
            var emitter = new SceneObject("Smoke").AddComponent<ParticleSystem>();
            emitter.Transform.Position = new Vector3(6f + i * 10f, 0.5f, i * 2f);
            // A fixed seed per emitter makes runs repeatable while the emitters still differ from
            // each other.
            emitter.RandomSeed = i;
            emitter.EmissionRate = 30f;
            emitter.StartLifetime = new FloatRange(0.8f, 1.2f);
            emitter.GravityModifier = -0.1f;
        }
    }

    private static Camera BuildCamera()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(8f, 14f, -7f);
        camera.Transform.EulerAngles = new Vector3(55f, 0f, 0f);
        return camera.AddComponent<Camera>();
    }

    private static ModelDefinition CarModel()
    {
        var parts = new List<ModelPart>
        {
            new() { Name = "Body", Color = Color.FromHex("#E02424"), Position = new Vector3(0f, 0.5f, 0f), Scale = new Vector3(1.6f, 0.5f, 1.1f) },
            new() { Name = "Cabin", Color = Color.FromHex("#B81C1C"), Position = new Vector3(-0.1f, 0.95f, 0f), Scale = new Vector3(0.9f, 0.4f, 0.95f) },
        };
        // The quarter turn about X lays the cylinder's axis along Z, across the car, so the wheels
        // stand upright.
        foreach (var (x, z) in new[] { (0.5f, 0.55f), (0.5f, -0.55f), (-0.5f, 0.55f), (-0.5f, -0.55f) })
            parts.Add(new ModelPart { Name = "Wheel", Mesh = PrimitiveMesh.Cylinder, Position = new Vector3(x, 0.25f, z), Rotation = new Vector3(90f, 0f, 0f), Scale = new Vector3(0.5f, 0.2f, 0.5f) });
        foreach (var z in new[] { 0.35f, -0.35f })
        {
            // At 0.81 the lights sit just past the body's half length of 1.6 / 2 = 0.8, so they
            // show at its ends.
            parts.Add(new ModelPart { Name = "Headlight", Mesh = PrimitiveMesh.Sphere, Emission = Color.White, Position = new Vector3(0.81f, 0.55f, z), Scale = new Vector3(0.12f, 0.16f, 0.2f) });
            parts.Add(new ModelPart { Name = "TailLight", Mesh = PrimitiveMesh.Sphere, Emission = Color.FromHex("#FF2020"), Position = new Vector3(-0.81f, 0.55f, z), Scale = new Vector3(0.12f, 0.16f, 0.2f) });
        }

        return new ModelDefinition { Name = "Car", Parts = parts };
    }
}
