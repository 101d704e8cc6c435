using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>A model made of primitives, kept as data: each part becomes a child object with a mesh renderer.</summary>
public sealed class ModelDefinition
{
    public string Name { get; set; } = "Model";

    public List<ModelPart> Parts { get; set; } = [];

    /// <summary>Builds the model under <paramref name="parent"/> (at its origin), each part with a material of its own.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var root = new SceneObject(Name);
        if (parent != null)
            root.Transform.SetParent(parent, worldPositionStays: false);
        foreach (var part in Parts)
            Build(part, root.Transform);
        return root;
    }

    private static void Build(ModelPart part, Transform parent)
    {
        var sceneObject = new SceneObject(part.Name);
        var transform = sceneObject.Transform;
        transform.SetParent(parent, worldPositionStays: false);
        transform.LocalPosition = part.Position;
        transform.LocalEulerAngles = part.Rotation;
        transform.LocalScale = part.Scale;
        var renderer = sceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = part.Mesh;
        renderer.Material = new Material(part.Color, part.Emission);
        renderer.CastShadows = part.CastShadows;
    }
}
