namespace Engine.Rendering;

/// <summary>The headless backend: draws nothing and remembers what it was asked to draw.</summary>
internal sealed class NullRenderer3D : IRenderer3D
{
    public int FrameCount { get; private set; }

    public int MeshCount { get; private set; }

    public int SpriteCount { get; private set; }

    public int ParticleCount { get; private set; }

    public void Render(SceneFrame frame)
    {
        FrameCount++;
        SpriteCount = frame.Sprites.Count;
        MeshCount = frame.Opaque.Count + frame.Transparent.Count;
        ParticleCount = frame.Drawn.BillboardCount;
    }
}
