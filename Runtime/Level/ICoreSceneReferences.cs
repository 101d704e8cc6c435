using Engine.Scenes;

namespace Quillmoor.Level;

/// <summary>Scene objects of the race scene that levels are placed under and drawn over.</summary>
public interface ICoreSceneReferences
{
    Transform LevelParent { get; }

    SceneObject BackgroundSprite { get; }
}
