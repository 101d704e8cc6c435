using Engine.Scenes;

namespace Engine.Physics;

/// <summary>A shape that ray casts can hit while it is enabled on an active object.</summary>
public abstract class Collider : Behaviour
{
    private protected Collider()
    {
    }

    /// <summary>The world-space box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>This collider alone: true when the ray enters it within <paramref name="maxDistance"/>.</summary>
    public abstract bool Raycast(Ray ray, out RaycastHit hit, float maxDistance);

    protected internal override void OnEnable() => PhysicsWorld.Of(SceneObject.World).Colliders.Add(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(SceneObject.World).Colliders.Remove(this);
}
