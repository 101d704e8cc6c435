using Engine.Physics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>Something the 3D scene draws while it is enabled on an active object.</summary>
public abstract class Renderer : Behaviour
{
    private Material _material = new();

    private protected Renderer()
    {
    }

    public Material Material
    {
        get => _material;
        set => _material = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether the renderer casts shadows; the game turns it off on objects flying through the air.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The box around the drawn shape in the object's local space.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>The world-space box around the drawn shape.</summary>
    public Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorldMatrix);

    /// <summary>
    /// The box around the renderers of <paramref name="root"/> and its descendants, counting renderers on
    /// active objects only unless <paramref name="includeInactive"/>; false when there are none.
    /// </summary>
    public static bool TryGetBounds(Transform root, out Bounds bounds, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(root);
        bounds = default;
        var found = false;
        Collect(root, includeInactive, ref bounds, ref found);
        return found;
    }

    protected internal override void OnEnable() => RenderWorld.Of(SceneObject.World).Renderers.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(SceneObject.World).Renderers.Remove(this);

    private static void Collect(Transform transform, bool includeInactive, ref Bounds bounds, ref bool found)
    {
        var sceneObject = transform.SceneObject;
        if (!includeInactive && !sceneObject.ActiveInHierarchy)
            return;
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer renderer || renderer.IsDestroyed)
                continue;
            var rendererBounds = renderer.Bounds;
            bounds = found ? bounds.Encapsulate(rendererBounds) : rendererBounds;
            found = true;
        }

        for (var i = 0; i < transform.ChildCount; i++)
            Collect(transform.GetChild(i), includeInactive, ref bounds, ref found);
    }
}
