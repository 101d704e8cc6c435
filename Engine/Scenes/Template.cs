namespace Engine.Scenes;

/// <summary>
/// A code builder of an object tree (what an editor would keep as a prefab). Every instance is built anew;
/// the life cycle of the new objects starts only once the whole tree is built and parented.
/// </summary>
public sealed class Template<T> : ITemplate where T : Component
{
    private readonly Func<T> _build;

    public Template(string name, Func<T> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public T Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var world = SceneWorld.Current;
        world.BeginBuild();
        T instance;
        try
        {
            instance = _build();
            instance.SceneObject.MadeFrom = this;
            if (parent != null)
                instance.Transform.SetParent(parent, worldPositionStays);
        }
        finally
        {
            world.EndBuild();
        }

        return instance;
    }

    public SceneObject InstantiateObject(Transform? parent) => Instantiate(parent).SceneObject;

    public override string ToString() => Name;
}
