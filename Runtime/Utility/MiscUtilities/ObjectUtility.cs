using Engine.Scenes;

namespace Quillmoor.Utility;

public static class ObjectUtility
{
    /// <summary>Destroys the object at the end of the frame (there is no editor here to destroy it at once).</summary>
    public static void Destroy(SceneObject sceneObject) => sceneObject.Destroy();
}
