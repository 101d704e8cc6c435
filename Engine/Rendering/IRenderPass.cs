namespace Engine.Rendering;

/// <summary>Something that draws each frame; passes draw in ascending order.</summary>
public interface IRenderPass
{
    int Order { get; }

    void Render(IGraphics graphics);
}
