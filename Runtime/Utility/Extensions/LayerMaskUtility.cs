using Engine.Physics;
using Engine.Scenes;

namespace Quillmoor.Utility;

public static class LayerMaskUtility
{
    public static LayerMask CreateResultMask(SceneObject[] sceneObjects)
    {
        var mask = 0;
        foreach (var sceneObject in sceneObjects)
            mask |= 1 << (sceneObject.Layer % 32);
        return new LayerMask(mask);
    }

    public static LayerMask CreateResultMask<T>(T[] components) where T : Component
    {
        var mask = 0;
        foreach (var component in components)
            mask |= 1 << (component.SceneObject.Layer % 32);
        return new LayerMask(mask);
    }

    /// <summary>The highest layer in the mask; -1 for an empty mask or one that holds layer 31 (negative as a number).</summary>
    public static int LayerMaskToIntLayer(LayerMask mask)
    {
        var value = mask.Value;
        if (value <= 0)
            return -1;
        var steps = 0;
        while (value > 0)
        {
            value /= 2;
            steps++;
        }

        return steps - 1;
    }

    /// <summary>Puts the object on the highest layer of the mask; a mask that names no layer is refused.</summary>
    public static void SetLayerMask(SceneObject sceneObject, LayerMask mask)
    {
        var layer = LayerMaskToIntLayer(mask);
        if (layer < 0)
            throw new ArgumentOutOfRangeException(nameof(mask), mask.Value, "The mask names no layer from 0 to 30 to put the object on.");
        sceneObject.Layer = layer;
    }
}
