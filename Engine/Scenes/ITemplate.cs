namespace Engine.Scenes;

/// <summary>A builder that can make its object tree again; the root of every built tree remembers it.</summary>
public interface ITemplate
{
    string Name { get; }

    SceneObject InstantiateObject(Transform? parent);
}
