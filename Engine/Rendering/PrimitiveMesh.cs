namespace Engine.Rendering;

/// <summary>The built-in meshes, each centred on its object's origin.</summary>
public enum PrimitiveMesh
{
    /// <summary>1 x 1 x 1.</summary>
    Cube = 0,

    /// <summary>A flat 1 x 1 square in x-z, facing +y.</summary>
    Plane = 1,

    /// <summary>Diameter 1 and height 1 along y.</summary>
    Cylinder = 2,

    /// <summary>Diameter 1.</summary>
    Sphere = 3,

    /// <summary>Diameter 1 and height 2 along y, rounded ends included.</summary>
    Capsule = 4,
}
