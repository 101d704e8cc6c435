namespace Engine.Rendering;

/// <summary>The ordered passes that draw a frame. Disposing it frees what its passes hold on the GPU.</summary>
public sealed class RenderPipeline : IDisposable
{
    public const int DefaultReferenceWidth = 1080;
    public const int DefaultReferenceHeight = 1920;
    public const float MinRenderScale = 0.1f;
    public const float MaxRenderScale = 2f;

    private readonly List<IRenderPass> _passes = [];
    private float _renderScale = 1f;

    /// <summary>The frame's size in reference pixels, which cameras map screen points in.</summary>
    public int ReferenceWidth { get; init; } = DefaultReferenceWidth;

    public int ReferenceHeight { get; init; } = DefaultReferenceHeight;

    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>The quality setting of the world's drawing resolution against the reference size, held between its limits.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = Math.Clamp(value, MinRenderScale, MaxRenderScale);
    }

    public IReadOnlyList<IRenderPass> Passes => _passes;

    public void Add(IRenderPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        if (_passes.Contains(pass))
            return;
        var index = _passes.FindIndex(existing => existing.Order > pass.Order);
        _passes.Insert(index < 0 ? _passes.Count : index, pass);
    }

    public void Remove(IRenderPass pass) => _passes.Remove(pass);

    public void Dispose()
    {
        foreach (var pass in _passes)
            (pass as IDisposable)?.Dispose();
    }

    public void Render(IGraphics graphics)
    {
        graphics.Clear(ClearColor);
        for (var i = 0; i < _passes.Count; i++)
            _passes[i].Render(graphics);
    }
}
