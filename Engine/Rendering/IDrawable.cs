namespace Engine.Rendering;

/// <summary>
/// Something the 3D scene draws besides mesh renderers (particle systems, say). An enabled drawable joins
/// its world's render world and adds what it shows to each frame's draw list.
/// </summary>
public interface IDrawable
{
    void Draw(DrawList list);
}
