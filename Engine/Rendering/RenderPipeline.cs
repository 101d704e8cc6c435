namespace Engine.Rendering;

/// <summary>The ordered passes that draw a frame.</summary>
public sealed class RenderPipeline
{
    private readonly List<IRenderPass> _passes = [];

    public Color ClearColor { get; set; } = Color.Black;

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

    public void Render(IGraphics graphics)
    {
        graphics.Clear(ClearColor);
        for (var i = 0; i < _passes.Count; i++)
            _passes[i].Render(graphics);
    }
}
