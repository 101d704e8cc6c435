using Engine.Scenes;

namespace Quillmoor.Utility;

/// <summary>
/// Marks assets changed and sets the build's product and package names for the editor's tools. There is no editor
/// in this build: the calls do nothing, so tool code that calls them runs unchanged in the game.
/// </summary>
public static class EditorTools
{
    public static void SetDirty(object target)
    {
    }

    public static void SetDirtyAll(IEnumerable<object> targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        foreach (var target in targets)
            SetDirty(target);
    }

    /// <summary>Marks every descendant of <paramref name="root"/>, depth first.</summary>
    public static void SetDirtyRecursive(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var transform = root.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            SetDirty(child);
            SetDirtyRecursive(child);
        }
    }

    public static void SetProductName(string productName)
    {
    }

    public static void SetAndroidPackageName(string packageName)
    {
    }
}
