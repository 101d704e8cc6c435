using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Draws a shared mesh bent by its bones, skinned on the CPU each frame it is drawn. Bone i of <see cref="Bones"/>
/// moves the vertices weighted to bone i, measured from the mesh's bind pose i. A missing bone leaves its vertices
/// where the mesh has them.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Transform[] _bones = [];
    private Matrix4x4[] _boneMatrices = [];
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Bounds _localBounds;
    private Mesh? _skinnedMesh;

    public Mesh? SharedMesh { get; set; }

    /// <summary>The bones in the order of the mesh's bind poses; setting copies the array.</summary>
    public Transform[] Bones
    {
        get => [.. _bones];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _bones = [.. value];
        }
    }

    /// <summary>The top of the bone chain.</summary>
    public Transform? RootBone { get; set; }

    public override Bounds LocalBounds => _skinnedMesh != null && _skinnedMesh == SharedMesh ? _localBounds : BindBounds();

    /// <summary>The vertices of the last skinning, in the renderer's local space.</summary>
    internal ReadOnlySpan<Vector3> Positions => _positions;

    internal ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Moves every vertex by its bones' current placement; allocates only when the mesh or its bones grow.</summary>
    internal void Skin()
    {
        var mesh = SharedMesh;
        if (mesh == null)
            return;
        var vertexCount = mesh.Vertices.Count;
        if (_positions.Length != vertexCount)
        {
            _positions = new Vector3[vertexCount];
            _normals = new Vector3[vertexCount];
        }

        PrepareBoneMatrices(mesh);
        var weights = mesh.BoneWeights;
        var skinned = weights.Count == vertexCount;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < vertexCount; i++)
        {
            var vertex = mesh.Vertices[i];
            var normal = mesh.Normals[i];
            if (skinned)
            {
                var weight = weights[i];
                var matrix = _boneMatrices[weight.BoneIndex0] * weight.Weight0;
                if (weight.Weight1 != 0f)
                    matrix += _boneMatrices[weight.BoneIndex1] * weight.Weight1;
                if (weight.Weight2 != 0f)
                    matrix += _boneMatrices[weight.BoneIndex2] * weight.Weight2;
                if (weight.Weight3 != 0f)
                    matrix += _boneMatrices[weight.BoneIndex3] * weight.Weight3;
                vertex = Vector3.Transform(vertex, matrix);
                normal = Vector3.TransformNormal(normal, matrix);
                if (normal != Vector3.Zero)
                    normal = Vector3.Normalize(normal);
            }

            _positions[i] = vertex;
            _normals[i] = normal;
            min = Vector3.Min(min, vertex);
            max = Vector3.Max(max, vertex);
        }

        _localBounds = vertexCount == 0 ? default : Bounds.FromMinMax(min, max);
        _skinnedMesh = mesh;
    }

    // Bind pose, then the bone's world placement, then back into this renderer's space.
    private void PrepareBoneMatrices(Mesh mesh)
    {
        var bindPoses = mesh.BindPoses;
        if (_boneMatrices.Length != bindPoses.Count)
            _boneMatrices = new Matrix4x4[bindPoses.Count];
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var worldToLocal))
            worldToLocal = Matrix4x4.Identity;
        for (var i = 0; i < bindPoses.Count; i++)
        {
            var bone = i < _bones.Length ? _bones[i] : null;
            _boneMatrices[i] = bone == null || bone.IsDestroyed ? Matrix4x4.Identity : bindPoses[i] * bone.LocalToWorldMatrix * worldToLocal;
        }
    }

    private Bounds BindBounds()
    {
        var vertices = SharedMesh?.Vertices;
        if (vertices == null || vertices.Count == 0)
            return default;
        var min = vertices[0];
        var max = vertices[0];
        for (var i = 1; i < vertices.Count; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }

        return Bounds.FromMinMax(min, max);
    }
}
