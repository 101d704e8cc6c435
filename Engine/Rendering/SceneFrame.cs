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
