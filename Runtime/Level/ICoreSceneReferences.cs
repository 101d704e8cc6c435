using Engine.Rendering;
using Engine.Scenes;

namespace Quillmoor.Level;

/// <summary>The race scene's sun, and the scene objects that levels are placed under and drawn over.</summary>
public interface ICoreSceneReferences
{
    Light Light { get; }

    Transform LevelParent { get; }

    SceneObject BackgroundSprite { get; }
}
