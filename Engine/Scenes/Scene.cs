/*
 * Keeps the ordered list of a scene's parentless objects. Scene objects enter and leave it
 * themselves when they are created, reparented or moved to another scene; children are reached
 * only through their roots.
 */
namespace Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects in sibling order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    public int RootCount => _roots.Count;

    /// <summary>The first root object of that name.</summary>
    public SceneObject? FindRoot(string name)
    {
        foreach (var root in _roots)
        {
            if (root.Name == name)
                return root;
        }

        return null;
    }

    public override string ToString() => Name;

    internal void AddRoot(SceneObject sceneObject) => _roots.Add(sceneObject);

    internal void RemoveRoot(SceneObject sceneObject) => _roots.Remove(sceneObject);

    internal int IndexOfRoot(SceneObject sceneObject) => _roots.IndexOf(sceneObject);

    /// <summary>
    /// The index counts after the removal: moving A to 2 in A, B, C gives B, C, A. Out-of-range
    /// values go to the nearest end.
    /// </summary>
    internal void MoveRoot(SceneObject sceneObject, int index)
    {
        _roots.Remove(sceneObject);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), sceneObject);
    }

    /// <summary>
    /// A copy, so SceneManager can destroy the roots while looping over them.
    /// </summary>
    internal SceneObject[] RootSnapshot() => _roots.ToArray();
}
