using System.Numerics;

namespace Engine.Rendering;

/// <summary>One primitive of a model, placed in the model's local space.</summary>
public sealed class ModelPart
{
    public string Name { get; set; } = "Part";

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;

    public Color Color { get; set; } = Color.White;

    public Color Emission { get; set; } = Color.Black;

    public Vector3 Position { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public bool CastShadows { get; set; } = true;
}
