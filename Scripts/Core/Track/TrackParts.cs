using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Tarnveld.Core.Configs;

namespace Tarnveld.Core.Track;

/// <summary>The primitives the level is dressed with: a placed mesh, and the chequer of the start and finish.</summary>
internal static class TrackParts
{
    public static MeshRenderer Add(Transform parent, string name, PrimitiveMesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>A chequer of squares about the layout's chequer size over a surface of the given width (x) and depth (z).</summary>
    public static Material Chequered(TrackLayoutConfig layout, float width, float depth) => new()
    {
        Texture = ImageTexture.Checker(Squares(layout, width), Squares(layout, depth), layout.ChequerDarkColor, layout.ChequerLightColor),
    };

    private static int Squares(TrackLayoutConfig layout, float length) => Math.Max(1, (int)MathF.Round(length / layout.ChequerSize));
}
