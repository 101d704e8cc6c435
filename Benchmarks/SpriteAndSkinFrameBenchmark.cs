/*
 * Measures a frame that sorts overlapping sprites and deforms skinned meshes, with no window.
 * Setup creates the host, lays out the sprites, then builds one tube mesh and hands it to
 * BuildSkin for each rig, which adds its bones to a shared list. SceneFrame turns the bones in
 * that list before it steps the host, so the skinning has a new pose to work from. The bone order
 * in BuildSkin must match the indices and bind poses made in TubeMesh.
 */
using System.Drawing;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

namespace Tarnveld.Benchmarks;

/// <summary>
/// One headless frame with 40 world sprites and 8 skinned tubes of 200 vertices on three-bone chains that bend
/// every frame: the sprites sorted and every tube skinned on the CPU. The frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SpriteAndSkinFrameBenchmark
{
    private const int Sprites = 40;
    private const int Skins = 8;
    private const int Rings = 50;
    private const int BoneCount = 3;

    /// <summary>
    /// The bones of all the rigs, 8 x 3 = 24, kept flat so that SceneFrame can turn them without
    /// searching the scene.
    /// </summary>
    private readonly List<Transform> _bones = [];
    private GameHost _host = null!;
    private string _dataPath = null!;
    private float _angle;

    [GlobalSetup]
    public void Setup()
    {
        _dataPath = Path.Combine(Path.GetTempPath(), "tarnveld-bench-" + Guid.NewGuid().ToString("N"));
        _host = GameHost.CreateHeadless(new GameHostOptions { ApplicationName = "SpriteAndSkinBenchmark", DataPath = _dataPath }, new MemoryPreferenceStore());
        RenderSettings.Apply(new EnvironmentSettings());
        // Four bytes a pixel, 8 x 8 x 4 = 256 in all; 8 pixels at 8 per unit make the sprite one
        // unit wide.
        var sprite = new Sprite(Texture.FromPixels("Badge", 8, 8, new byte[8 * 8 * 4]), new RectangleF(0f, 0f, 8f, 8f)) { PixelsPerUnit = 8f };
        for (var i = 0; i < Sprites; i++)
        {
            var renderer = new SceneObject($"Sprite{i}").AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = i % 3;
            // Integer division starts a new row after eight sprites. Sprite 10 lands at (2, 1, 0)
            // with sorting order 1, so order and depth vary separately and the sort has real work.
            renderer.Transform.Position = new Vector3(i % 8, i / 8, i % 5);
        }

        var mesh = TubeMesh();
        for (var i = 0; i < Skins; i++)
            BuildSkin(mesh, new Vector3(i * 2f, 0f, 4f));
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(6f, 3f, -12f);
        _host.Step(60);
    }

    [Benchmark]
    public void SceneFrame()
    {
        _angle += 0.01f;
        // The sine keeps each bone's turn within one radian either way, however large the angle
        // grows. Turns add up along the chain, so the third bone reaches up to three radians.
        var bend = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(_angle));
        foreach (var bone in _bones)
            bone.LocalRotation = bend;
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataPath, recursive: true);
    }

    private void BuildSkin(Mesh mesh, Vector3 position)
    {
        var rig = new SceneObject("Rig");
        rig.Transform.Position = position;
        var bones = new Transform[BoneCount];
        for (var i = 0; i < BoneCount; i++)
        {
            bones[i] = new SceneObject($"Bone{i}").Transform;
            // Each bone hangs from the one before it, one unit up, so at rest they stand at
            // heights 0, 1 and 2.
            bones[i].SetParent(i == 0 ? rig.Transform : bones[i - 1], worldPositionStays: false);
            bones[i].LocalPosition = i == 0 ? Vector3.Zero : Vector3.UnitY;
            _bones.Add(bones[i]);
        }

        var renderer = rig.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.Bones = bones;
        renderer.RootBone = bones[0];
    }

    // Four vertices a ring up three units, each ring on the bone of its unit; bind poses undo the bones' rest heights.
    private static Mesh TubeMesh()
    {
        var vertices = new Vector3[Rings * 4];
        var weights = new BoneWeight[Rings * 4];
        var triangles = new List<int>();
        for (var ring = 0; ring < Rings; ring++)
        {
            // Dividing by Rings - 1 puts the last ring exactly at height 3: 49 x 3 / 49.
            var y = ring * 3f / (Rings - 1);
            for (var corner = 0; corner < 4; corner++)
            {
                var angle = corner * MathF.PI / 2f;
                vertices[ring * 4 + corner] = new Vector3(0.2f * MathF.Cos(angle), y, 0.2f * MathF.Sin(angle));
                // The whole part of the height picks the bone: ring 17 is at about 1.04 and
                // follows bone 1. The top ring, at 3, would give a missing bone 3, so the index is
                // capped at 2.
                weights[ring * 4 + corner] = new BoneWeight(Math.Min(BoneCount - 1, (int)y), 1f);
                // The first ring has none below it to join; each later ring adds two triangles per
                // corner.
                if (ring == 0)
                    continue;
                var a = (ring - 1) * 4 + corner;
                // The remainder closes the tube: for ring 1, corner 3, a is 3 and b wraps to 0,
                // giving the triangles 3, 7, 4 and 3, 4, 0.
                var b = (ring - 1) * 4 + (corner + 1) % 4;
                triangles.AddRange([a, a + 4, b + 4, a, b + 4, b]);
            }
        }

        var mesh = new Mesh("Tube", vertices, [.. triangles]);
        mesh.RecalculateNormals();
        // Entry i belongs to bone i: a vertex at height 1.04 becomes 0.04 in the space of bone 1,
        // and that bone's rest height puts it back.
        var bindPoses = new Matrix4x4[BoneCount];
        for (var i = 0; i < BoneCount; i++)
            bindPoses[i] = Matrix4x4.CreateTranslation(0f, -i, 0f);
        mesh.SetSkin(weights, bindPoses);
        return mesh;
    }
}
