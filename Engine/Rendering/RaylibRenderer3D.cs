/*
 * Turns a SceneFrame into GPU work: sky first, then opaque meshes, transparent meshes, sprites and
 * particles. Render goes straight into the frame when the target size equals the frame size;
 * otherwise it draws into an offscreen target and stretches that over the frame. One raylib
 * material is shared by the meshes and rewritten before each draw, while sprites and particles go
 * through rlgl's quad batch. That batch is deferred, so it is flushed around changes of matrices
 * or culling. Textures and skinned buffers are cached by the object they came from and freed here.
 */
using System.Numerics;
using Engine.Logging;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;
using RaylibMaterial = Raylib_cs.Material;
using RaylibMesh = Raylib_cs.Mesh;

namespace Engine.Rendering;

/// <summary>
/// Draws the 3D scene with raylib on the window thread, into the frame the graphics draw. The GPU resources (shader, meshes, textures, the
/// reduced-resolution target) are made on first use and released once in <see cref="Dispose"/>.
/// </summary>
internal sealed unsafe class RaylibRenderer3D : IRenderer3D, IDisposable
{
    private const int CullFrontFaces = 0;
    private const int CullBackFaces = 1;
    private const int GlOne = 1;
    private const int GlSourceAlpha = 0x0302;
    private const int GlOneMinusSourceAlpha = 0x0303;
    private const int GlAdd = 0x8006;

    // Raylib's cylinder stands on its base; ours is centred like every other mesh.
    private static readonly Matrix4x4 CylinderBase = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
    /// <summary>
    /// The capsule's ends are spheres of radius 0.5 centred at y = 0.5 and y = -0.5, so they reach
    /// y = 1 and y = -1, a height of 2.
    /// </summary>
    private static readonly Matrix4x4 CapsuleTop = Matrix4x4.CreateTranslation(0f, 0.5f, 0f);
    private static readonly Matrix4x4 CapsuleBottom = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    private readonly RaylibGraphics _graphics;
    /// <summary>
    /// Owned here: an entry stays until Dispose, even if no later frame uses its image.
    /// </summary>
    private readonly Dictionary<ImageTexture, Texture2D> _textures = [];
    private readonly Dictionary<Texture, Texture2D> _spriteTextures = [];
    /// <summary>
    /// Keyed by renderer and not by mesh, because two renderers sharing a mesh can hold different
    /// poses and so need separate vertex buffers.
    /// </summary>
    private readonly Dictionary<SkinnedMeshRenderer, SkinnedBuffers> _skinned = [];
    /// <summary>
    /// Scratch list for ReleaseGoneSkinnedMeshes, empty between calls.
    /// </summary>
    private readonly List<SkinnedMeshRenderer> _goneSkinned = [];
    /// <summary>
    /// Scratch space refilled by GetQuads for each sprite; only the returned count of entries is
    /// valid.
    /// </summary>
    private readonly SpriteQuad[] _quads = new SpriteQuad[9];
    /// <summary>
    /// These three arrays are parallel, with one light per index. Their fixed length means
    /// SetLights can take at most MaxPointLights lights.
    /// </summary>
    private readonly Vector3[] _pointPositions = new Vector3[SceneFrame.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[SceneFrame.MaxPointLights];
    private readonly float[] _pointRanges = new float[SceneFrame.MaxPointLights];
    private Shader _shader;
    private RaylibMaterial _material;
    /// <summary>
    /// Borrowed from raylib's default material, so it is not unloaded as a texture of our own.
    /// </summary>
    private Texture2D _white;
    private Texture2D _particleTexture;
    private RaylibMesh _cube;
    private RaylibMesh _plane;
    private RaylibMesh _cylinder;
    private RaylibMesh _sphere;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _loaded;
    private bool _disposed;
    private int _emissionLocation;
    private int _sunDirectionLocation;
    private int _sunColorLocation;
    private int _ambientLocation;
    private int _pointCountLocation;
    private int _pointPositionsLocation;
    private int _pointColorsLocation;
    private int _pointRangesLocation;

    public RaylibRenderer3D(RaylibGraphics graphics)
    {
        _graphics = graphics;
    }

    public void Render(SceneFrame frame)
    {
        // The GPU handles are gone after Dispose, so a late call draws nothing.
        if (_disposed)
            return;
        // Loading waits until the first frame because it needs a live graphics context, which the
        // constructor does not require.
        Load();
        // A difference in either dimension is enough: a 1280 x 720 frame with a 640 x 360 target
        // takes the offscreen path.
        var scaled = frame.TargetWidth != frame.Width || frame.TargetHeight != frame.Height;
        if (!scaled)
        {
            // Straight into the frame's pixels: the sky in reference coordinates, the scene through its viewport.
            DrawSky(frame, _graphics.Width, _graphics.Height);
            _graphics.BeginViewport();
            DrawScene(frame);
            _graphics.EndViewport();
            return;
        }

        PrepareTarget(frame.TargetWidth, frame.TargetHeight);
        // This replaces the frame's framebuffer and 2D mapping, which is why ResumeFrame must
        // follow EndTextureMode before anything else is drawn.
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(RaylibColor.Black);
        DrawSky(frame, frame.TargetWidth, frame.TargetHeight);
        DrawScene(frame);
        Raylib.EndTextureMode();
        _graphics.ResumeFrame();
        // Render textures are stored bottom-up: a negative source height flips them upright.
        var source = new Rectangle(0f, 0f, frame.TargetWidth, -frame.TargetHeight);
        // Reference coordinates again, since ResumeFrame restored the 2D camera; the camera scales
        // this rectangle to the frame's place in the window.
        var destination = new Rectangle(0f, 0f, _graphics.Width, _graphics.Height);
        Raylib.DrawTexturePro(_target.Texture, source, destination, Vector2.Zero, 0f, RaylibColor.White);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        // Set before the early return below, so Render stays off even when nothing was ever
        // loaded.
        _disposed = true;
        // Closing the window destroys the graphics context, and unloading calls are only valid
        // while it exists.
        if (!_loaded || !Raylib.IsWindowReady())
            return;
        foreach (var texture in _textures.Values)
            Raylib.UnloadTexture(texture);
        _textures.Clear();
        foreach (var texture in _spriteTextures.Values)
            Raylib.UnloadTexture(texture);
        _spriteTextures.Clear();
        foreach (var buffers in _skinned.Values)
            Raylib.UnloadMesh(buffers.Mesh);
        _skinned.Clear();
        Raylib.UnloadTexture(_particleTexture);
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_plane);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_sphere);
        if (_hasTarget)
            Raylib.UnloadRenderTexture(_target);
        // Unloading the material unloads its shader and any texture left in its maps: leave the default one there.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        Raylib.UnloadMaterial(_material);
    }

    private void Load()
    {
        if (_loaded)
            return;
        // Set before the work, so loading is attempted once and not again on each frame if a step
        // fails.
        _loaded = true;
        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (!Raylib.IsShaderValid(_shader))
            Log.Error("The lit shader did not compile; the 3D scene is drawn unlit");
        // A uniform the shader lacks yields location -1, and setting a value there has no effect.
        _emissionLocation = Raylib.GetShaderLocation(_shader, "emission");
        _sunDirectionLocation = Raylib.GetShaderLocation(_shader, "sunDirection");
        _sunColorLocation = Raylib.GetShaderLocation(_shader, "sunColor");
        _ambientLocation = Raylib.GetShaderLocation(_shader, "ambientColor");
        _pointCountLocation = Raylib.GetShaderLocation(_shader, "pointCount");
        _pointPositionsLocation = Raylib.GetShaderLocation(_shader, "pointPositions");
        _pointColorsLocation = Raylib.GetShaderLocation(_shader, "pointColors");
        _pointRangesLocation = Raylib.GetShaderLocation(_shader, "pointRanges");

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        // Kept as the fallback for materials without a texture: sampling white leaves the
        // material's colour unchanged.
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;

        // Sizes must match those promised by PrimitiveMesh; a radius of 0.5 gives the diameter of
        // 1.
        _cube = Raylib.GenMeshCube(1f, 1f, 1f);
        _plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 24);
        _sphere = Raylib.GenMeshSphere(0.5f, 16, 24);

        // Fades to transparent white, not black, so the soft edge does not darken what lies behind it.
        var glow = Raylib.GenImageGradientRadial(64, 64, 0f, RaylibColor.White, new RaylibColor(255, 255, 255, 0));
        _particleTexture = Raylib.LoadTextureFromImage(glow);
        // The pixels are on the GPU by now, so the CPU copy can go.
        Raylib.UnloadImage(glow);
        Raylib.SetTextureFilter(_particleTexture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Keeps the target while its size is unchanged; a new size frees the old one first, since
    /// overwriting the handle would leak it.
    /// </summary>
    private void PrepareTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height)
            return;
        if (_hasTarget)
            Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
    }

    private static void DrawSky(SceneFrame frame, int width, int height)
    {
        Raylib.DrawRectangleGradientV(0, 0, width, height, RaylibGraphics.ToRaylib(frame.SkyTopColor), RaylibGraphics.ToRaylib(frame.SkyBottomColor));
        // The gradient is only queued until this flush. Without it, the sky would be drawn later
        // under the scene's projection and depth state.
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawScene(SceneFrame frame)
    {
        // The 2D mapping in force here is put back at the end, so drawing after the scene lands in
        // the right place.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        // System.Numerics multiplies row vectors and raylib column vectors, hence the transposes.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(frame.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(frame.View));
        Rlgl.EnableDepthTest();
        // See-through surfaces blend their colour but must not make the frame itself see-through.
        Rlgl.SetBlendFactorsSeparate(GlSourceAlpha, GlOneMinusSourceAlpha, GlOne, GlOneMinusSourceAlpha, GlAdd, GlAdd);
        // Puts the factors above into effect. Over an opaque pixel, a source alpha of 0.25 gives
        // 0.25 + 1 * 0.75 = 1, so the frame stays opaque.
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        // The view turns the game's left-handed world into the GPU's right-handed one, which mirrors the winding.
        Rlgl.SetCullFace(CullFrontFaces);
        SetLights(frame);
        // Runs before the meshes are drawn, so buffers of destroyed renderers are freed even in a
        // frame without skinned meshes.
        ReleaseGoneSkinnedMeshes();

        foreach (var draw in frame.Opaque)
            DrawMesh(draw);
        // From here on, surfaces are still hidden by opaque ones but write no depth, so they
        // cannot hide each other. Their blending then depends on draw order, which is the order of
        // the frame's lists.
        Rlgl.DisableDepthMask();
        foreach (var draw in frame.Transparent)
            DrawMesh(draw);
        DrawSprites(frame);
        DrawParticles(frame);
        Raylib.EndBlendMode();

        // Restores the state that 2D drawing expects. The depth mask matters for clearing too,
        // because OpenGL does not clear depth while the mask is off.
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBackFaces);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private void SetLights(SceneFrame frame)
    {
        Raylib.SetShaderValue(_shader, _sunDirectionLocation, frame.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColorLocation, frame.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientLocation, frame.AmbientColor, ShaderUniformDataType.Vec3);
        var lights = frame.PointLights;
        Raylib.SetShaderValue(_shader, _pointCountLocation, lights.Length, ShaderUniformDataType.Int);
        // With a count of zero there is nothing to upload, and the arrays keep their earlier
        // values.
        if (lights.Length == 0)
            return;
        for (var i = 0; i < lights.Length; i++)
        {
            _pointPositions[i] = lights[i].Position;
            _pointColors[i] = lights[i].Color;
            _pointRanges[i] = lights[i].Range;
        }

        // Only the first lights.Length entries are sent, so leftovers from a frame with more
        // lights are not uploaded.
        Raylib.SetShaderValueV(_shader, _pointPositionsLocation, _pointPositions.AsSpan(), ShaderUniformDataType.Vec3, lights.Length);
        Raylib.SetShaderValueV(_shader, _pointColorsLocation, _pointColors.AsSpan(), ShaderUniformDataType.Vec3, lights.Length);
        Raylib.SetShaderValueV(_shader, _pointRangesLocation, _pointRanges.AsSpan(), ShaderUniformDataType.Float, lights.Length);
    }

    /// <summary>
    /// Overwrites the shared material's colour, texture and emission in full, so nothing carries
    /// over from the previous draw. This works because raylib draws a mesh at once and does not
    /// queue it.
    /// </summary>
    private void DrawMesh(in MeshDraw draw)
    {
        var material = draw.Material;
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = RaylibGraphics.ToRaylib(material.Color);
        map->Texture = material.Texture == null ? _white : TextureOf(material.Texture);
        var emission = material.Emission;
        Raylib.SetShaderValue(_shader, _emissionLocation, new Vector4(emission.R, emission.G, emission.B, emission.A), ShaderUniformDataType.Vec4);

        var world = draw.World;
        // Must come before the switch: a skinned draw carries Cube as its Mesh, and would
        // otherwise show up as a cube.
        if (draw.Skinned != null)
        {
            DrawSkinned(draw.Skinned, world);
            return;
        }

        switch (draw.Mesh)
        {
            case PrimitiveMesh.Plane:
                Submit(_plane, world);
                break;
            case PrimitiveMesh.Cylinder:
                // The left matrix applies first: raylib's cylinder spans y 0 to 1, is moved to
                // -0.5 to 0.5, and only then placed in the world.
                Submit(_cylinder, CylinderBase * world);
                break;
            case PrimitiveMesh.Sphere:
                Submit(_sphere, world);
                break;
            case PrimitiveMesh.Capsule:
                Submit(_cylinder, CylinderBase * world);
                Submit(_sphere, CapsuleTop * world);
                Submit(_sphere, CapsuleBottom * world);
                break;
            default:
                Submit(_cube, world);
                break;
        }
    }

    // Raylib takes its matrices transposed against System.Numerics.
    private void Submit(RaylibMesh mesh, Matrix4x4 world) => Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));

    /// <summary>
    /// Uploads an image on first use and returns the cached handle afterwards, so Pixels and Smooth
    /// are read only once per cached image.
    /// </summary>
    private Texture2D TextureOf(ImageTexture image)
    {
        if (_textures.TryGetValue(image, out var texture))
            return texture;
        // The array is pinned while raylib reads it. The Image only borrows that memory, so it
        // must not be passed to UnloadImage.
        fixed (byte* pixels = image.Pixels)
        {
            var source = new Image { Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(source);
        }

        Raylib.SetTextureFilter(texture, image.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        _textures[image] = texture;
        return texture;
    }

    // A skinned mesh gets its own vertex buffers, refilled with the freshly skinned vertices every frame it is drawn.
    private void DrawSkinned(SkinnedMeshRenderer renderer, Matrix4x4 world)
    {
        // The renderer must have a mesh by the time it is queued for drawing.
        var mesh = renderer.SharedMesh!;
        if (mesh.Triangles.Count == 0)
            return;
        // Buffers are rebuilt when the renderer switches to another mesh, since vertex count,
        // texture coordinates and indices belong to the old one.
        if (!_skinned.TryGetValue(renderer, out var buffers) || buffers.Source != mesh)
        {
            if (buffers != null)
                Raylib.UnloadMesh(buffers.Mesh);
            buffers = new SkinnedBuffers(mesh, Upload(mesh));
            _skinned[renderer] = buffers;
        }

        // Raylib numbers a mesh's buffers 0 for positions, 1 for texture coordinates and 2 for
        // normals. Only 0 and 2 change with the pose; the rest stay as uploaded.
        Raylib.UpdateMeshBuffer(buffers.Mesh, 0, renderer.Positions, 0);
        Raylib.UpdateMeshBuffer(buffers.Mesh, 2, renderer.Normals, 0);
        Submit(buffers.Mesh, world);
    }

    /// <summary>
    /// Copies a mesh into raylib's layout. The arrays come from MemAlloc because UnloadMesh later
    /// frees them with raylib's own allocator. Four vertices take 48 bytes of positions, 48 of
    /// normals and 32 of texture coordinates.
    /// </summary>
    private static RaylibMesh Upload(Mesh source)
    {
        var vertexCount = source.Vertices.Count;
        var mesh = new RaylibMesh
        {
            VertexCount = vertexCount,
            TriangleCount = source.Triangles.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(source.Triangles.Count * sizeof(ushort))),
        };
        for (var i = 0; i < vertexCount; i++)
        {
            // Normals and Uv are read by vertex index, so each needs at least as many entries as
            // Vertices.
            var vertex = source.Vertices[i];
            var normal = source.Normals[i];
            mesh.Vertices[i * 3] = vertex.X;
            mesh.Vertices[i * 3 + 1] = vertex.Y;
            mesh.Vertices[i * 3 + 2] = vertex.Z;
            mesh.Normals[i * 3] = normal.X;
            mesh.Normals[i * 3 + 1] = normal.Y;
            mesh.Normals[i * 3 + 2] = normal.Z;
            mesh.TexCoords[i * 2] = source.Uv[i].X;
            mesh.TexCoords[i * 2 + 1] = source.Uv[i].Y;
        }

        // Indices are 16 bits wide, so they can address vertices 0 to 65535.
        for (var i = 0; i < source.Triangles.Count; i++)
            mesh.Indices[i] = (ushort)source.Triangles[i];

        // The flag asks for dynamic buffers, which suits the refill in DrawSkinned.
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    /// <summary>
    /// Collects destroyed renderers first and removes them afterwards, so the dictionary is not
    /// changed while its keys are walked. A renderer that is merely not drawn keeps its buffers.
    /// </summary>
    private void ReleaseGoneSkinnedMeshes()
    {
        foreach (var renderer in _skinned.Keys)
        {
            if (renderer.IsDestroyed)
                _goneSkinned.Add(renderer);
        }

        foreach (var renderer in _goneSkinned)
        {
            Raylib.UnloadMesh(_skinned[renderer].Mesh);
            _skinned.Remove(renderer);
        }

        _goneSkinned.Clear();
    }

    // Sprites are unlit: the quad shows the texture tinted by the renderer's and the material's colour.
    private void DrawSprites(SceneFrame frame)
    {
        if (frame.Sprites.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        // A sprite can be seen from behind or mirrored by its transform, so neither side is
        // culled.
        Rlgl.DisableBackfaceCulling();
        foreach (var draw in frame.Sprites)
        {
            var renderer = draw.Renderer;
            var texture = SpriteTextureOf(renderer.Sprite!.Texture);
            // The two colours multiply per channel: 0.5 red times 0.5 red tints the texture with
            // 0.25.
            var tint = RaylibGraphics.ToRaylib(renderer.Color * renderer.Material.Color);
            var count = renderer.GetQuads(_quads);
            for (var i = 0; i < count; i++)
                DrawQuad(_quads[i], draw.World, texture, tint);
        }

        // Culling applies when the batch is flushed, not when quads are queued, so the sprites
        // must go out before it is enabled again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawQuad(in SpriteQuad quad, in Matrix4x4 world, Texture2D texture, RaylibColor tint)
    {
        var uv = quad.Uv;
        // Flushes first if four more vertices would not fit, so a quad is not split between
        // batches.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Corners run top left, bottom left, bottom right, top right. They are moved to world
        // space here because the batch applies only the view and projection. Max.Y pairs with
        // uv.Top, as world y points up while texture rows run down.
        Vertex(Vector3.Transform(new Vector3(quad.Min.X, quad.Max.Y, 0f), world), uv.Left, uv.Top);
        Vertex(Vector3.Transform(new Vector3(quad.Min.X, quad.Min.Y, 0f), world), uv.Left, uv.Bottom);
        Vertex(Vector3.Transform(new Vector3(quad.Max.X, quad.Min.Y, 0f), world), uv.Right, uv.Bottom);
        Vertex(Vector3.Transform(new Vector3(quad.Max.X, quad.Max.Y, 0f), world), uv.Right, uv.Top);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A failed upload is cached like a good one, so its error is logged once and not every frame.
    /// </summary>
    private Texture2D SpriteTextureOf(Texture texture)
    {
        if (_spriteTextures.TryGetValue(texture, out var loaded))
            return loaded;
        loaded = RaylibGraphics.Upload(texture);
        if (!Raylib.IsTextureValid(loaded))
            Log.Error("Sprite texture \"{0}\" could not be loaded", texture.Name);
        Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
        _spriteTextures[texture] = loaded;
        return loaded;
    }

    private void DrawParticles(SceneFrame frame)
    {
        if (frame.Drawn.BillboardCount == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Billboards share the camera's right and up axes, so they face the view. Size is the full
        // edge: a size of 2 reaches 1 each way from the centre.
        foreach (ref readonly var billboard in frame.Drawn.Billboards)
            DrawBillboard(billboard.Centre, billboard.Size * 0.5f, billboard.Color, frame.CameraRight, frame.CameraUp);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawBillboard(Vector3 centre, float halfSize, Color color, Vector3 right, Vector3 up)
    {
        var r = right * halfSize;
        var u = up * halfSize;
        var tint = RaylibGraphics.ToRaylib(color);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(_particleTexture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(centre - r + u, 0f, 0f);
        Vertex(centre - r - u, 0f, 1f);
        Vertex(centre + r - u, 1f, 1f);
        Vertex(centre + r + u, 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The texture coordinate must be set before the position, because rlgl stores the current
    /// coordinate and colour with the vertex when Vertex3f is called.
    /// </summary>
    private static void Vertex(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    /// <summary>
    /// Source records which mesh the buffers were built from, so DrawSkinned can notice a swap.
    /// </summary>
    private sealed record SkinnedBuffers(Mesh Source, RaylibMesh Mesh);
}
