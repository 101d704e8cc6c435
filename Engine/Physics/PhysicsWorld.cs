using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>The enabled colliders of one scene world, and the scratch space of its ray casts.</summary>
internal sealed class PhysicsWorld
{
    private static readonly ConditionalWeakTable<SceneWorld, PhysicsWorld> Worlds = new();

    public List<Collider> Colliders { get; } = new(256);

    public List<RaycastHit> Hits { get; } = new(64);

    public static PhysicsWorld Current => Of(SceneWorld.Current);

    public static PhysicsWorld Of(SceneWorld world) => Worlds.GetValue(world, static _ => new PhysicsWorld());
}
