using Engine.Scenes;

namespace Quillmoor.Utility;

public static class ComponentExtensions
{
    /// <summary>
    /// Destroys, at the end of the frame, every scene object under <paramref name="self"/> that carries a
    /// <typeparamref name="T"/>, its own object included when it carries one.
    /// </summary>
    public static void DestroyAllChildrenOfType<T>(this Component self, bool includeInActive = true) where T : Component
    {
        using var scope = ListScope<T>.Create(out var found);
        self.SceneObject.GetComponentsInChildren(found, includeInActive);
        foreach (var component in found)
            component.SceneObject.Destroy();
    }

    public static T GetOrAddComponent<T>(this SceneObject self) where T : Component, new() =>
        self.GetComponent<T>() ?? self.AddComponent<T>();
}
