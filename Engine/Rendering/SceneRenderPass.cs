namespace Engine.Rendering;

/// <summary>
/// Draws the 3D scene through the main camera under everything else of the frame. With the window backend
/// it draws through raylib; headless it gathers the frame the same way and draws nothing.
/// </summary>
internal sealed class SceneRenderPass : IRenderPass, IDisposable
{
    public const int SceneOrder = 0;

    private readonly RenderWorld _world;
    private readonly RenderPipeline _pipeline;
    private RaylibRenderer3D? _raylib;

    public SceneRenderPass(RenderWorld world, RenderPipeline pipeline)
    {
        _world = world;
        _pipeline = pipeline;
    }

    public int Order => SceneOrder;

    public SceneFrame Frame { get; } = new();

    public NullRenderer3D Headless { get; } = new();

    public void Render(IGraphics graphics)
    {
        var camera = _world.FindMainCamera();
        if (camera == null)
            return;
        // The scene is drawn in the pixels the frame is shown at, not in reference pixels.
        var width = Math.Max(1, (int)MathF.Round(graphics.Width * graphics.PixelScale));
        var height = Math.Max(1, (int)MathF.Round(graphics.Height * graphics.PixelScale));
        Frame.Gather(_world, camera, width, height, _pipeline.RenderScale);
        IRenderer3D backend = graphics is RaylibGraphics raylib ? _raylib ??= new RaylibRenderer3D(raylib) : Headless;
        backend.Render(Frame);
    }

    // GPU resources go while the window that owns them is still open; the released renderer draws no more.
    public void Dispose() => _raylib?.Dispose();
}
