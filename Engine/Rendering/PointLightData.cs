using System.Numerics;

namespace Engine.Rendering;

/// <summary>A point light as the shader takes it: colour already multiplied by intensity.</summary>
internal readonly record struct PointLightData(Vector3 Position, Vector3 Color, float Range);
