/*
 * Checks how a TargetReference finds its scene object: by the path that
 * TutorialTargetReferenceHelper builds, or by the object held in Direct, which takes precedence.
 * Each test builds a small tree of scene objects and resolves against the host's active scene.
 */
using Engine.Scenes;
using Tarnveld.Tutorials;

namespace Tarnveld.Tests.Tutorials;

/// <summary>Tutorial targets named by their path from the scene root, in the form the developer's aid logs.</summary>
public sealed class TargetReferenceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class per test, so each case starts with its own host, and
    /// objects from one case cannot satisfy a path in another.
    /// </summary>
    private readonly HeadlessHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_logged_path_of_an_object_finds_it_again_and_the_found_object_is_kept()
    {
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform);
        var target = new SceneObject("Name");
        target.Transform.SetParent(child.Transform);
        var path = target.AddComponent<TutorialTargetReferenceHelper>().GetPath();
        var reference = new TargetReference { HierarchyPath = path };

        Assert.Equal("/Root/Child/Name", path);
        Assert.Same(target, reference.Resolve(_game.Host.Scenes.ActiveScene));
        // Resolving by path also fills Direct, which was unset before the call.
        Assert.Same(target, reference.Direct);
    }

    /// <summary>
    /// Covers no path, an empty one, a known root with an unknown child, and an unknown root. Each
    /// gives null and no exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("/Root/Missing")]
    [InlineData("/Nowhere")]
    public void A_path_that_names_nothing_resolves_to_nothing(string? path)
    {
        var root = new SceneObject("Root");
        new SceneObject("Child").Transform.SetParent(root.Transform);
        var reference = new TargetReference { HierarchyPath = path };

        Assert.Null(reference.Resolve(_game.Host.Scenes.ActiveScene));
    }

    [Fact]
    public void A_direct_object_wins_over_the_path()
    {
        var direct = new SceneObject("Direct");
        new SceneObject("Other");
        var reference = new TargetReference { Direct = direct, HierarchyPath = "/Other" };

        Assert.Same(direct, reference.Resolve(_game.Host.Scenes.ActiveScene));
    }
}
