/*
 * Checks the world bounds of mesh renderers, alone and gathered over a tree of scene objects.
 * Bounds are boxes along the world axes, so turning an object changes their size as well as their
 * place. The expected values follow from local sizes, scales and parent transforms, and are
 * compared with a small tolerance because rotations leave rounding errors.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class RendererBoundsTests : IDisposable
{
    private readonly HeadlessHost _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_turned_parent_turns_and_moves_its_childs_bounds()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var child = Part(parent, new Vector3(1f, 0f, 0f), new Vector3(4f, 1f, 2f));

        var bounds = child.Bounds;

        // A quarter turn to the right (+90 degrees about y) sends the child's +x to -z.
        AssertNear(new Vector3(10f, 0f, -1f), bounds.Center);
        // The quarter turn also swaps the extents along x and z, so a scale of (4, 1, 2) gives a
        // box of (2, 1, 4).
        AssertNear(new Vector3(2f, 1f, 4f), bounds.Size);
    }

    [Fact]
    public void A_cube_turned_45_degrees_is_wider_by_the_diagonal()
    {
        var cube = Part(null, Vector3.Zero, Vector3.One);
        cube.Transform.EulerAngles = new Vector3(0f, 45f, 0f);

        // A unit square turned by 45 degrees reaches its corners along x and z, so its box is as
        // wide as the diagonal, √2 ≈ 1.414; the height is untouched.
        AssertNear(new Vector3(MathF.Sqrt(2f), 1f, MathF.Sqrt(2f)), cube.Bounds.Size);
    }

    /// <summary>
    /// A plane has no height at all and a capsule is twice as tall as it is wide, so code that
    /// divides by the size must expect zero.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveMesh.Cube, 1f, 1f)]
    [InlineData(PrimitiveMesh.Plane, 1f, 0f)]
    [InlineData(PrimitiveMesh.Cylinder, 1f, 1f)]
    [InlineData(PrimitiveMesh.Sphere, 1f, 1f)]
    [InlineData(PrimitiveMesh.Capsule, 1f, 2f)]
    public void Each_primitive_has_its_own_local_size(PrimitiveMesh mesh, float width, float height)
    {
        var renderer = new SceneObject("Part").AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;

        Assert.Equal(new Vector3(width, height, width), renderer.LocalBounds.Size);
    }

    [Fact]
    public void The_bounds_of_a_tree_hold_every_active_renderer_in_it()
    {
        var root = new SceneObject("Track");
        Part(root, new Vector3(-5f, 0f, 0f), Vector3.One);
        var middle = new SceneObject("Lane");
        middle.Transform.SetParent(root.Transform, worldPositionStays: false);
        // This part hangs below an object without a renderer, so the search must go deeper than
        // direct children.
        Part(middle, new Vector3(7f, 2f, 0f), Vector3.One);
        var hidden = Part(root, new Vector3(50f, 0f, 0f), Vector3.One);
        hidden.SceneObject.SetActive(false);

        Assert.True(Renderer.TryGetBounds(root.Transform, out var bounds));
        // Unit cubes reach 0.5 from their centres: x runs from -5 - 0.5 to 7 + 0.5 and y from -0.5
        // to 2.5. The hidden one would stretch x to 50.5.
        AssertNear(new Vector3(-5.5f, -0.5f, -0.5f), bounds.Min);
        AssertNear(new Vector3(7.5f, 2.5f, 0.5f), bounds.Max);

        Assert.True(Renderer.TryGetBounds(root.Transform, out var withHidden, includeInactive: true));
        Assert.Equal(50.5f, withHidden.Max.X, 4);
    }

    [Fact]
    public void A_tree_without_renderers_has_no_bounds()
    {
        var root = new SceneObject("Empty");
        new SceneObject("Child").Transform.SetParent(root.Transform);

        // The false result is how a caller learns that there is no box to use.
        Assert.False(Renderer.TryGetBounds(root.Transform, out _));
    }

    private static MeshRenderer Part(SceneObject? parent, Vector3 position, Vector3 scale)
    {
        var part = new SceneObject("Part");
        // Without worldPositionStays the part keeps its unturned local rotation and so turns along
        // with its parent. Position and scale are set afterwards and are thus relative to that
        // parent.
        if (parent != null)
            part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        return part.AddComponent<MeshRenderer>();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
