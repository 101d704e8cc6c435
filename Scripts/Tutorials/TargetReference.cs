using Engine.Scenes;

namespace Tarnveld.Tutorials;

/// <summary>A scene object named directly or by its path from the scene root ("/Root/Child/Name").</summary>
public struct TargetReference
{
    public SceneObject? Direct;

    public string? HierarchyPath;

    /// <summary>The direct object; else the object at the path, remembered as the direct one; else none.</summary>
    public SceneObject? Resolve(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (Direct == null && !string.IsNullOrEmpty(HierarchyPath))
            Direct = Find(scene, HierarchyPath);
        return Direct;
    }

    private static SceneObject? Find(Scene scene, string path)
    {
        var names = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 0)
            return null;
        var found = scene.FindRoot(names[0]);
        for (var k = 1; k < names.Length && found != null; k++)
            found = found.Transform.Find(names[k])?.SceneObject;
        return found;
    }
}
