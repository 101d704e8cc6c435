/*
 * Tests a ray against the current world's colliders one by one, skipping those whose object's
 * layer is not in the mask. The single-hit query keeps a running nearest, while the multi-hit
 * queries share a helper that fills and sorts the world's scratch list. The next such query on
 * that world overwrites the list, so each caller copies its results out before returning.
 */
namespace Engine.Physics;

/// <summary>Ray casts against the enabled colliders of the current scene world.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static readonly HitDistanceComparer ByDistance = new();

    /// <summary>The nearest collider on the mask's layers that the ray enters within the distance.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        CheckDistance(maxDistance);
        hit = default;
        var found = false;
        var colliders = PhysicsWorld.Current.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!OnLayers(collider, layerMask) || !collider.Raycast(ray, out var candidate, maxDistance))
                continue;
            // On equal distances the collider earlier in the list wins.
            if (found && candidate.Distance >= hit.Distance)
                continue;
            hit = candidate;
            found = true;
        }

        return found;
    }

    /// <summary>Every hit, nearest first, in a new array.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = CollectHits(ray, maxDistance, layerMask);
        return hits.ToArray();
    }

    /// <summary>The nearest hits, nearest first, written into <paramref name="results"/>; returns how many were written.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Collecting and sorting come before the cut, so a short array gets the nearest hits: with
        // 5 hits and room for 3, the nearest 3 are written. Slots past the returned count keep
        // their old contents.
        var hits = CollectHits(ray, maxDistance, layerMask);
        var count = Math.Min(hits.Count, results.Length);
        hits.CopyTo(0, results, 0, count);
        return count;
    }

    private static List<RaycastHit> CollectHits(Ray ray, float maxDistance, int layerMask)
    {
        CheckDistance(maxDistance);
        var world = PhysicsWorld.Current;
        var hits = world.Hits;
        hits.Clear();
        var colliders = world.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (OnLayers(collider, layerMask) && collider.Raycast(ray, out var hit, maxDistance))
                hits.Add(hit);
        }

        // This sort is not stable, so hits at equal distance can come out in either order.
        hits.Sort(ByDistance);
        return hits;
    }

    private static bool OnLayers(Collider collider, int layerMask)
    {
        var layer = collider.SceneObject.Layer;
        // The unsigned cast rejects negative layers too. Without the range test the shift count
        // would wrap, and layer 32 would be taken for layer 0.
        return (uint)layer < LayerMask.LayerCount && (layerMask & (1 << layer)) != 0;
    }

    private static void CheckDistance(float maxDistance)
    {
        // The negated test also refuses NaN; infinity passes.
        if (!(maxDistance >= 0f))
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The distance of a ray cast must be zero or more.");
    }

    private sealed class HitDistanceComparer : IComparer<RaycastHit>
    {
        public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }
}
