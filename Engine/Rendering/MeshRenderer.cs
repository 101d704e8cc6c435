/*
 * Pairs a chosen built-in mesh with the local bounds that enclose it, taken from three shared
 * constants.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>Draws one built-in mesh with its material, placed by the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private static readonly Bounds Unit = new(Vector3.Zero, Vector3.One);
    private static readonly Bounds Flat = new(Vector3.Zero, new Vector3(1f, 0f, 1f));
    private static readonly Bounds Tall = new(Vector3.Zero, new Vector3(1f, 2f, 1f));

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;

    /// <summary>
    /// Cylinder and Sphere take the unit box like Cube, being 1 across and 1 high.
    /// </summary>
    public override Bounds LocalBounds => Mesh switch
    {
        PrimitiveMesh.Plane => Flat,
        PrimitiveMesh.Capsule => Tall,
        _ => Unit,
    };
}
