using Engine.Scenes;

namespace Engine.UI;

/// <summary>Clips the element's descendants to its rectangle, in drawing and in pointer hits (axis-aligned bounds).</summary>
public sealed class RectMask : Behaviour
{
}
