using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangles over vertices with normals and texture coordinates, shared by the renderers that draw it. A skinned
/// mesh adds a bone weight per vertex and a bind pose per bone: the bone's world-to-local matrix when the mesh was bound.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh \"{name}\" has {triangles.Length} triangle indices, not a multiple of three.", nameof(triangles));
        if (vertices.Length > ushort.MaxValue)
            throw new ArgumentException($"Mesh \"{name}\" has {vertices.Length} vertices; at most {ushort.MaxValue} are drawn.", nameof(vertices));
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), index, $"Mesh \"{name}\" has no vertex {index}.");
        }

        Name = name;
        Vertices = vertices;
        Triangles = triangles;
        Normals = new Vector3[vertices.Length];
        Uv = new Vector2[vertices.Length];
    }

    public string Name { get; }

    public IReadOnlyList<Vector3> Vertices { get; }

    public IReadOnlyList<int> Triangles { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uv { get; }

    public IReadOnlyList<BoneWeight> BoneWeights { get; private set; } = [];

    public IReadOnlyList<Matrix4x4> BindPoses { get; private set; } = [];

    public void SetSkin(BoneWeight[] boneWeights, Matrix4x4[] bindPoses)
    {
        ArgumentNullException.ThrowIfNull(boneWeights);
        ArgumentNullException.ThrowIfNull(bindPoses);
        if (boneWeights.Length != Vertices.Count)
            throw new ArgumentException($"Mesh \"{Name}\" has {Vertices.Count} vertices but {boneWeights.Length} bone weights.", nameof(boneWeights));
        foreach (var weight in boneWeights)
        {
            var count = bindPoses.Length;
            if (!IsBone(weight.BoneIndex0, weight.Weight0, count) || !IsBone(weight.BoneIndex1, weight.Weight1, count)
                || !IsBone(weight.BoneIndex2, weight.Weight2, count) || !IsBone(weight.BoneIndex3, weight.Weight3, count))
                throw new ArgumentException($"Mesh \"{Name}\" weights a vertex to a bone beyond its {bindPoses.Length} bind poses.", nameof(boneWeights));
        }

        BoneWeights = boneWeights;
        BindPoses = bindPoses;
    }

    /// <summary>Normals of the triangles' planes averaged at each vertex.</summary>
    public void RecalculateNormals()
    {
        Array.Clear(Normals);
        for (var i = 0; i < Triangles.Count; i += 3)
        {
            var a = Triangles[i];
            var b = Triangles[i + 1];
            var c = Triangles[i + 2];
            // Clockwise seen from the front, as the left-handed world has it.
            var normal = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            Normals[a] += normal;
            Normals[b] += normal;
            Normals[c] += normal;
        }

        for (var i = 0; i < Normals.Length; i++)
        {
            if (Normals[i] != Vector3.Zero)
                Normals[i] = Vector3.Normalize(Normals[i]);
        }
    }

    // An unused slot (weight zero) may name any bone.
    private static bool IsBone(int index, float weight, int boneCount) => weight == 0f || (uint)index < (uint)boneCount;
}
