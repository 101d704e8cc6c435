using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Quillmoor.Utility;

public static class VectorUtility
{
    /// <summary>Whether the two points lie strictly nearer than <paramref name="epsilon"/> to each other.</summary>
    public static bool CheckIfEqualByDistance(Vector3 a, Vector3 b, float epsilon) => Vector3.Distance(a, b) < epsilon;

    /// <summary>
    /// The key of the position nearest to <paramref name="point"/> among those whose distance lies within
    /// [<paramref name="minDistance"/>, <paramref name="maxDistance"/>]; of equally near ones the first enumerated.
    /// </summary>
    public static bool TryGetNearestToPoint(
        IReadOnlyDictionary<string, Vector2> positions,
        Vector2 point,
        [NotNullWhen(true)] out string? nearestPositionKey,
        float minDistance,
        float maxDistance)
    {
        nearestPositionKey = null;
        var best = float.MaxValue;
        foreach (var (key, position) in positions)
        {
            var distance = Vector2.Distance(point, position);
            if (distance >= best || distance < minDistance || distance > maxDistance)
                continue;
            nearestPositionKey = key;
            best = distance;
        }

        return nearestPositionKey != null;
    }

    /// <summary><see cref="TryGetNearestToPoint"/> on the x-y plane, z dropped.</summary>
    public static bool TryGetNearestToPointAsVector2(
        IReadOnlyDictionary<string, Vector3> positions,
        Vector3 point,
        [NotNullWhen(true)] out string? key,
        float minDistance,
        float maxDistance)
    {
        var flat = new Dictionary<string, Vector2>(positions.Count);
        foreach (var (name, position) in positions)
            flat[name] = new Vector2(position.X, position.Y);
        return TryGetNearestToPoint(flat, new Vector2(point.X, point.Y), out key, minDistance, maxDistance);
    }
}
