using System.Numerics;

namespace Engine.Rendering;

/// <summary>A square that always faces the camera, drawn with the soft round particle texture.</summary>
public readonly record struct Billboard(Vector3 Centre, float Size, Color Color);
