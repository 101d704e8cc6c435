using System.Numerics;

namespace Engine.Rendering;

/// <summary>One mesh to draw this frame: where, with what, and how far along the view it lies.</summary>
internal readonly struct MeshDraw
{
    public MeshDraw(PrimitiveMesh mesh, Matrix4x4 world, Material material, float depth)
    {
        Mesh = mesh;
        World = world;
        Material = material;
        Depth = depth;
    }

    public MeshDraw(SkinnedMeshRenderer skinned, Matrix4x4 world, Material material, float depth)
        : this(PrimitiveMesh.Cube, world, material, depth)
    {
        Skinned = skinned;
    }

    public PrimitiveMesh Mesh { get; }

    public Matrix4x4 World { get; }

    public Material Material { get; }

    public float Depth { get; }

    /// <summary>Set for a skinned mesh, whose freshly skinned vertices replace <see cref="Mesh"/>.</summary>
    public SkinnedMeshRenderer? Skinned { get; }
}
