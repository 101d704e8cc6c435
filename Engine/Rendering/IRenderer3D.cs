namespace Engine.Rendering;

/// <summary>Draws a gathered frame of the 3D scene into the frame being rendered.</summary>
internal interface IRenderer3D
{
    void Render(SceneFrame frame);
}
