using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Everything one frame of the 3D scene needs, gathered from the scene world so that a backend only draws.
/// Reused every frame; gathering allocates nothing once the lists have grown.
/// </summary>
internal sealed class SceneFrame
{
    public const int MaxPointLights = 8;

    // Sorting through a comparison delegate made once: a comparer object costs a new delegate every sort.
    private static readonly Comparison<MeshDraw> BackToFront = static (x, y) => y.Depth.CompareTo(x.Depth);
    private static readonly Comparison<SpriteDraw> SpritesInOrder = CompareSprites;

    private readonly PointLightData[] _pointLights = new PointLightData[MaxPointLights];
    // The view's four sides as planes (inside where the plane's value is at least 0), for culling.
    private readonly Vector4[] _sides = new Vector4[4];
    private readonly float[] _pointLightDistances = new float[MaxPointLights];

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Vector3 CameraRight { get; private set; }

    public Vector3 CameraUp { get; private set; }

    /// <summary>The frame's size in the pixels it is shown at.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The size the scene is drawn at before it is scaled up to <see cref="Width"/> x <see cref="Height"/>.</summary>
    public int TargetWidth { get; private set; }

    public int TargetHeight { get; private set; }

    public Color SkyTopColor { get; private set; }

    public Color SkyBottomColor { get; private set; }

    public Vector3 AmbientColor { get; private set; }

    /// <summary>The direction sunlight travels in.</summary>
    public Vector3 SunDirection { get; private set; }

    /// <summary>Black when the scene has no sun.</summary>
    public Vector3 SunColor { get; private set; }

    public ReadOnlySpan<PointLightData> PointLights => _pointLights.AsSpan(0, PointLightCount);

    public int PointLightCount { get; private set; }

    /// <summary>Sprites in drawing order: lower sorting order first, then farthest first.</summary>
    public List<SpriteDraw> Sprites { get; } = new(64);

    public List<MeshDraw> Opaque { get; } = new(512);

    /// <summary>See-through meshes, farthest first.</summary>
    public List<MeshDraw> Transparent { get; } = new(64);

    public DrawList Drawn { get; } = new();

    /// <summary>The scene is drawn at the world's share of the frame times the pipeline's quality scale.</summary>
    public void Gather(RenderWorld world, Camera camera, int width, int height, float pipelineScale)
    {
        Width = width;
        Height = height;
        var scale = world.RenderScale * pipelineScale;
        TargetWidth = Math.Max(1, (int)MathF.Round(width * scale));
        TargetHeight = Math.Max(1, (int)MathF.Round(height * scale));
        View = camera.WorldToCameraMatrix;
        Projection = camera.ProjectionMatrix;
        var rotation = camera.Transform.Rotation;
        CameraRight = Vector3.Transform(Vector3.UnitX, rotation);
        CameraUp = Vector3.Transform(Vector3.UnitY, rotation);
        SkyTopColor = world.SkyTopColor;
        SkyBottomColor = world.SkyBottomColor;
        AmbientColor = ToVector(world.AmbientColor, 1f);
        var cameraPosition = camera.Transform.Position;
        SetSides(View * Projection);
        GatherLights(world, cameraPosition);
        GatherMeshes(world, cameraPosition, Vector3.Transform(Vector3.UnitZ, rotation));
        GatherDrawables(world);
    }

    private void GatherLights(RenderWorld world, Vector3 cameraPosition)
    {
        var sun = world.FindSun();
        SunDirection = sun == null ? -Vector3.UnitY : sun.Transform.Forward;
        SunColor = sun == null ? Vector3.Zero : ToVector(sun.Color, sun.Intensity);

        PointLightCount = 0;
        foreach (var light in world.Lights)
        {
            if (light.Type == LightType.Point)
                KeepIfNear(light, cameraPosition);
        }
    }

    // The shader takes a few point lights: keep the ones nearest the camera, nearest first.
    private void KeepIfNear(Light light, Vector3 cameraPosition)
    {
        var position = light.Transform.Position;
        var distance = Vector3.DistanceSquared(position, cameraPosition);
        var slot = PointLightCount;
        while (slot > 0 && _pointLightDistances[slot - 1] > distance)
            slot--;
        if (slot == MaxPointLights)
            return;
        var last = Math.Min(PointLightCount, MaxPointLights - 1);
        for (var i = last; i > slot; i--)
        {
            _pointLights[i] = _pointLights[i - 1];
            _pointLightDistances[i] = _pointLightDistances[i - 1];
        }

        _pointLights[slot] = new PointLightData(position, ToVector(light.Color, light.Intensity), light.Range);
        _pointLightDistances[slot] = distance;
        PointLightCount = Math.Min(PointLightCount + 1, MaxPointLights);
    }

    private void GatherMeshes(RenderWorld world, Vector3 cameraPosition, Vector3 cameraForward)
    {
        Opaque.Clear();
        Transparent.Clear();
        Sprites.Clear();
        foreach (var renderer in world.Renderers)
        {
            var matrix = renderer.Transform.LocalToWorldMatrix;
            var material = renderer.Material;
            var depth = Vector3.Dot(matrix.Translation - cameraPosition, cameraForward);
            switch (renderer)
            {
                case MeshRenderer meshRenderer:
                    if (IsInView(meshRenderer.Mesh, matrix))
                        AddMesh(new MeshDraw(meshRenderer.Mesh, matrix, material, depth));
                    break;
                case SkinnedMeshRenderer { SharedMesh: not null } skinned:
                    skinned.Skin();
                    AddMesh(new MeshDraw(skinned, matrix, material, depth));
                    break;
                case SpriteRenderer { Sprite: not null } sprite:
                    Sprites.Add(new SpriteDraw(sprite, matrix, depth));
                    break;
            }
        }

        Transparent.Sort(BackToFront);
        Sprites.Sort(SpritesInOrder);
    }

    // The planes through the camera and the view's edges, from the columns of the view-projection matrix.
    private void SetSides(in Matrix4x4 m)
    {
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        _sides[0] = Normalized(w + x);
        _sides[1] = Normalized(w - x);
        _sides[2] = Normalized(w + y);
        _sides[3] = Normalized(w - y);
    }

    private static Vector4 Normalized(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }

    // A mesh whose bounding sphere lies wholly outside a side of the view (behind the camera too) is not drawn: on a
    // long track most cells are out of sight, and each draw costs a software GL driver dearly.
    private bool IsInView(PrimitiveMesh mesh, in Matrix4x4 world)
    {
        var centre = world.Translation;
        var scale = MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        var radius = BoundingRadius(mesh) * scale;
        foreach (var side in _sides)
        {
            if (side.X * centre.X + side.Y * centre.Y + side.Z * centre.Z + side.W < -radius)
                return false;
        }

        return true;
    }

    // The radius of the sphere around the unit primitive, centred as drawn.
    private static float BoundingRadius(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Plane => 0.7072f,
        PrimitiveMesh.Cylinder => 0.7072f,
        PrimitiveMesh.Sphere => 0.5f,
        PrimitiveMesh.Capsule => 1f,
        _ => 0.8661f,
    };

    private void AddMesh(in MeshDraw draw)
    {
        if (draw.Material.IsTransparent)
            Transparent.Add(draw);
        else
            Opaque.Add(draw);
    }

    private void GatherDrawables(RenderWorld world)
    {
        Drawn.Clear();
        foreach (var drawable in world.Drawables)
            drawable.Draw(Drawn);
    }

    private static Vector3 ToVector(Color color, float intensity) => new Vector3(color.R, color.G, color.B) * intensity;

    private static int CompareSprites(SpriteDraw x, SpriteDraw y)
    {
        var order = x.Renderer.SortingOrder.CompareTo(y.Renderer.SortingOrder);
        return order != 0 ? order : y.Depth.CompareTo(x.Depth);
    }
}
