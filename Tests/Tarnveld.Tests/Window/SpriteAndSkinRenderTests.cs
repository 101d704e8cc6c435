/*
 * Renders an unlit sprite, a half transparent copy of it and a bent skinned arm in a lit 3D scene,
 * then checks single pixels of the frame. BuildScene sets the environment, ground, camera and
 * sprites and calls Arm, which builds the mesh, weights and bones and reports where the arm's tip
 * should and should not be. The test steps the host, exports the frame and projects those world
 * points through the same camera to find the pixels to compare. The expected tip comes from the
 * bone transforms, so a renderer that ignores skinning draws the arm in the wrong place and fails.
 */
using System.Drawing;
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Tests.Window;

/// <summary>
/// RenderSettings is static and shared by the whole process. Tests in one xUnit collection do not
/// run in parallel with each other, so window tests grouped here do not overwrite one another's
/// environment halfway through.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SpriteAndSkinRenderTests
{
    /// <summary>
    /// Thirteen rings a quarter unit apart give a height of 12 x 0.25 = 3, one unit for each of the
    /// three bones. Changing this, the spacing or the bone count alone breaks that match.
    /// </summary>
    private const int Rings = 13;
    private const int Bones = 3;
    private const float ArmWidth = 0.5f;
    /// <summary>
    /// Applied to each bone in turn, so the bends add up along the chain: 25, 50 and 75 degrees
    /// from upright.
    /// </summary>
    private const float BendDegrees = 25f;

    private static readonly Color Badge = Color.FromHex("#F5A623");
    private static readonly Color BadgeEdge = Color.FromHex("#3A2A10");
    private static readonly Color ArmColor = Color.FromHex("#2F7FE0");
    private static readonly Color SkyTop = Color.FromHex("#2F6FD0");
    private static readonly Color SkyBottom = Color.FromHex("#CFE8FF");

    [WindowFact]
    public void A_sprite_and_a_bent_skinned_arm_show_in_the_lit_scene()
    {
        Assert.True(Display.IsAvailable, "REQUIRE_DISPLAY=1 is set but no display exists: run the tests under xvfb-run.");
        using var window = new WindowHost();
        var options = window.Options;
        var backend = window.Backend;
        var host = window.Host;

        var scene = BuildScene();
        host.Step(5);
        const string fileName = "sprite-and-skin.png";
        var png = Path.Combine(window.DataPath, fileName);
        backend.ExportFrame(png);
        var frame = new FramePixels(backend, options.ReferenceWidth);
        var exportFolder = Environment.GetEnvironmentVariable("TARNVELD_FRAME_DIR");
        // The copy is optional and happens before the assertions, so the picture is available even
        // when the test fails. The folder must already exist, because File.Copy does not create
        // it.
        if (!string.IsNullOrEmpty(exportFolder))
            File.Copy(png, Path.Combine(exportFolder, fileName), overwrite: true);
        host.Shutdown();

        Assert.True(frame.IsOpaque, "the 3D scene left see-through pixels in the frame");
        var camera = scene.Camera;

        var badge = frame.At(camera, scene.Sprite.Transform.Position);
        Assert.True(badge.IsNear(Badge, 0.04f), $"the sprite is unlit and should show its own orange at its centre, not {badge}");
        // The sprite reaches one unit to each side and its dark edge is 4 / 20 = 0.2 units wide,
        // so local x = -0.95 falls inside the edge, which runs from -1 to -0.8.
        var edge = frame.At(camera, scene.Sprite.Transform.TransformPoint(new Vector3(-0.95f, 0f, 0f)));
        Assert.True(edge.IsNear(BadgeEdge, 0.06f), $"the sprite's dark edge should show at its side, not {edge}");
        var faded = frame.At(camera, scene.FadedSprite.Transform.Position);
        // Compared with the opaque sprite instead of a fixed colour, since the result depends on
        // the sky behind: blending with it must raise blue and lower red.
        Assert.True(faded.B > badge.B + 0.1f && faded.R < badge.R, $"the half see-through sprite should let the sky through, not {faded}");

        var tip = frame.At(camera, scene.Tip);
        Assert.True(IsArm(tip), $"the bent arm's tip should be drawn where its bones put it, not {tip}");
        var straight = frame.At(camera, scene.StraightTip);
        Assert.False(IsArm(straight), $"nothing of the arm should be left where its tip would stand unbent, not {straight}");
        // A point on the side facing the camera, 0.3 up from the root. The first bone leans 25
        // degrees, which moves the arm's axis only 0.3 x sin 25 = 0.13 away from it, within the
        // half width of 0.25.
        var bottom = frame.At(camera, scene.Root + new Vector3(0f, 0.3f, -ArmWidth / 2f));
        Assert.True(IsArm(bottom), $"the arm's foot should be drawn too, not {bottom}");
    }

    // Deeper and less red than the sky near the horizon behind it.
    private static bool IsArm(Color color) => color.B > 0.3f && color.R < 0.3f && color.B > color.G + 0.2f;

    /// <summary>
    /// Leaves the scene in place for the host to draw and returns only the handles and world points
    /// the test samples. The camera is made before the sprites because they copy its rotation.
    /// </summary>
    private static SceneParts BuildScene()
    {
        RenderSettings.Apply(new EnvironmentSettings
        {
            SkyTopColor = SkyTop,
            SkyBottomColor = SkyBottom,
            SunColor = Color.FromHex("#FFF1DC"),
            SunIntensity = 0.9f,
            SunEulerAngles = new Vector3(50f, -30f, 0f),
            AmbientColor = Color.FromHex("#5A6270"),
        });
        RenderSettings.RenderScale = 1f;

        var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = PrimitiveMesh.Plane;
        ground.Material = new Material(Color.FromHex("#6B6F78"));
        ground.Transform.LocalScale = new Vector3(20f, 1f, 20f);

        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 3f, -14f);
        cameraObject.Transform.EulerAngles = new Vector3(6f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;

        var badgeSprite = BadgeSprite();
        var sprite = NewSprite("Badge", badgeSprite, new Vector3(-1.5f, 2.2f, 0f), camera, Color.White);
        var faded = NewSprite("Faded badge", badgeSprite, new Vector3(-1.5f, 4.6f, 0f), camera, Color.White.WithAlpha(0.4f));
        // The badge is symmetrical, so mirroring must leave its centre colour unchanged; the check
        // on the faded sprite therefore also covers a flipped quad.
        faded.FlipX = true;
        faded.SortingOrder = 1;

        var root = new Vector3(0.8f, 0f, 0f);
        var (tip, straightTip) = Arm(root);
        return new SceneParts(camera, sprite, faded, root, tip, straightTip);
    }

    // Unlit sprites turned to face the camera.
    private static SpriteRenderer NewSprite(string name, Sprite sprite, Vector3 position, Camera camera, Color color)
    {
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = color;
        renderer.Transform.Position = position;
        // Copied once, not tracked: a sprite made before the camera is turned would no longer face
        // it.
        renderer.Transform.Rotation = camera.Transform.Rotation;
        return renderer;
    }

    // 40 x 40 pixels at 20 per unit: a 2 x 2 orange square with a 4-pixel dark edge.
    private static Sprite BadgeSprite()
    {
        const int size = 40;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var edge = x < 4 || y < 4 || x >= size - 4 || y >= size - 4;
                var color = edge ? BadgeEdge : Badge;
                var i = (y * size + x) * 4;
                // Adding 0.5 before the cast rounds to the nearest byte; the cast alone truncates
                // and could lose one step of colour.
                pixels[i] = (byte)(color.R * 255f + 0.5f);
                pixels[i + 1] = (byte)(color.G * 255f + 0.5f);
                pixels[i + 2] = (byte)(color.B * 255f + 0.5f);
                pixels[i + 3] = 255;
            }
        }

        return new Sprite(Texture.FromPixels("Badge", size, size, pixels), new RectangleF(0f, 0f, size, size)) { PixelsPerUnit = 20f };
    }

    // A square tube three units tall on a chain of three bones, each bent about z; returns where the tip ends up and where it would stand unbent.
    private static (Vector3 Tip, Vector3 StraightTip) Arm(Vector3 root)
    {
        var rig = new SceneObject("Arm");
        rig.Transform.Position = root;
        var bones = new Transform[Bones];
        var bindPoses = new Matrix4x4[Bones];
        // Parents come before children, since each bone hangs one unit above the previous one. The
        // matrices are read while the chain is still straight: bone i then sits at height i, so
        // its bind pose moves rig space down by i. Taking them after the bend would cancel the
        // bend out.
        for (var i = 0; i < Bones; i++)
        {
            bones[i] = new SceneObject($"Bone{i}").Transform;
            bones[i].SetParent(i == 0 ? rig.Transform : bones[i - 1], worldPositionStays: false);
            bones[i].LocalPosition = i == 0 ? Vector3.Zero : Vector3.UnitY;
            Matrix4x4.Invert(bones[i].LocalToWorldMatrix * WorldToLocal(rig.Transform), out bindPoses[i]);
        }

        var mesh = TubeMesh();
        mesh.SetSkin(TubeWeights(), bindPoses);
        var renderer = rig.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.Bones = bones;
        renderer.RootBone = bones[0];
        renderer.Material = new Material(ArmColor);

        // The sample point is 0.8 up the last bone, at height 2.8, a little below the cap at 3 so
        // that it lands on the arm and not on its rim. It must be read before the rotations below.
        var straightTip = bones[^1].TransformPoint(new Vector3(0f, 0.8f, 0f));
        foreach (var bone in bones)
            bone.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -BendDegrees * MathF.PI / 180f);
        // With bends of 25, 50 and 75 degrees the point moves to x = sin 25 + sin 50 + 0.8 x sin
        // 75 = 1.96 and y = cos 25 + cos 50 + 0.8 x cos 75 = 1.76 from the root, well away from
        // the straight tip at (0, 2.8).
        return (bones[^1].TransformPoint(new Vector3(0f, 0.8f, 0f)), straightTip);
    }

    private static Matrix4x4 WorldToLocal(Transform transform)
    {
        Matrix4x4.Invert(transform.LocalToWorldMatrix, out var inverse);
        return inverse;
    }

    // Rings of four corners every quarter unit, sides wound clockwise seen from outside, ends capped.
    private static Mesh TubeMesh()
    {
        var half = ArmWidth / 2f;
        Vector2[] corners = [new(-half, -half), new(-half, half), new(half, half), new(half, -half)];
        var vertices = new Vector3[Rings * 4];
        for (var ring = 0; ring < Rings; ring++)
        {
            for (var corner = 0; corner < 4; corner++)
                vertices[ring * 4 + corner] = new Vector3(corners[corner].X, ring * 0.25f, corners[corner].Y);
        }

        var triangles = new List<int>();
        for (var ring = 0; ring < Rings - 1; ring++)
        {
            for (var corner = 0; corner < 4; corner++)
            {
                // Each side panel is split along the diagonal from a to b + 4. The modulo joins
                // the fourth corner back to the first, which closes the tube.
                var a = ring * 4 + corner;
                var b = ring * 4 + (corner + 1) % 4;
                AddFacing(triangles, vertices, a, a + 4, b + 4, Outward(vertices[a] + vertices[b + 4]));
                AddFacing(triangles, vertices, a, b + 4, b, Outward(vertices[a] + vertices[b + 4]));
            }
        }

        var top = (Rings - 1) * 4;
        AddFacing(triangles, vertices, 0, 1, 2, -Vector3.UnitY);
        AddFacing(triangles, vertices, 0, 2, 3, -Vector3.UnitY);
        AddFacing(triangles, vertices, top, top + 1, top + 2, Vector3.UnitY);
        AddFacing(triangles, vertices, top, top + 2, top + 3, Vector3.UnitY);
        var mesh = new Mesh("Tube", vertices, [.. triangles]);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// The sum of two opposite panel corners is twice the panel's centre. Dropping its height
    /// leaves a vector pointing straight away from the tube's axis; only its direction matters, so
    /// it is neither halved nor normalised.
    /// </summary>
    private static Vector3 Outward(Vector3 twiceMidpoint) => twiceMidpoint with { Y = 0f };

    /// <summary>
    /// Adds one triangle, swapping its last two corners when its cross product points against
    /// outward. For the first panel the cross product points to +x and outward to -x, so a, b, c is
    /// stored as a, c, b.
    /// </summary>
    private static void AddFacing(List<int> triangles, Vector3[] vertices, int a, int b, int c, Vector3 outward)
    {
        var normal = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        triangles.AddRange(Vector3.Dot(normal, outward) >= 0f ? [a, b, c] : [a, c, b]);
    }

    // Each bone holds its unit of the tube; the rings on a joint are shared half and half.
    private static BoneWeight[] TubeWeights()
    {
        var weights = new BoneWeight[Rings * 4];
        for (var ring = 0; ring < Rings; ring++)
        {
            var y = ring * 0.25f;
            // The ring at height 3 would give bone 3, which does not exist, so the index is capped
            // at 2.
            var bone = Math.Min(Bones - 1, (int)y);
            // Only the inner joints are shared: height 1 is split between bones 0 and 1, height 2
            // between 1 and 2. Heights 0 and 3 are whole numbers too but have a bone on one side
            // only. The exact comparison holds because multiples of 0.25 are exact in a float.
            var weight = y > 0f && y < Bones && y == MathF.Floor(y)
                ? new BoneWeight(bone - 1, 0.5f, bone, 0.5f)
                : new BoneWeight(bone, 1f);
            for (var corner = 0; corner < 4; corner++)
                weights[ring * 4 + corner] = weight;
        }

        return weights;
    }

    private sealed record SceneParts(Camera Camera, SpriteRenderer Sprite, SpriteRenderer FadedSprite, Vector3 Root, Vector3 Tip, Vector3 StraightTip);
}
