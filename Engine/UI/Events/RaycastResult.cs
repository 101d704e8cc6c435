using System.Numerics;
using Engine.Scenes;

namespace Engine.UI.Events;

/// <summary>One graphic under the pointer. Results come topmost first; the default value is no hit.</summary>
public readonly record struct RaycastResult(Graphic? Graphic, Canvas? Canvas, int SortOrder, int Depth, Vector2 ScreenPosition)
{
    public bool IsValid => Graphic != null;

    public SceneObject? SceneObject => Graphic?.SceneObject;

    public string? Tag => Graphic?.SceneObject.Tag;

    public int Layer => Graphic?.SceneObject.Layer ?? 0;
}
