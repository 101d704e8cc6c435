using Engine.Scenes;

namespace Engine.Injection;

public static class SceneInjection
{
    /// <summary>Injects every component of the object and its children, inactive ones too, parents first.</summary>
    public static void InjectTree(this DiContainer container, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var component in root.Components)
        {
            if (component is not Transform)
                container.Inject(component);
        }

        for (var i = 0; i < root.Transform.ChildCount; i++)
            container.InjectTree(root.Transform.GetChild(i).SceneObject);
    }
}
