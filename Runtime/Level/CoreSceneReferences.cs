using Engine.Rendering;
using Engine.Scenes;

namespace Quillmoor.Level;

/// <summary>The race scene's shared references, set when the scene is built.</summary>
public sealed class CoreSceneReferences : Component, ICoreSceneReferences
{
    public required Light Light { get; init; }

    public required Transform LevelParent { get; init; }

    public required SceneObject BackgroundSprite { get; init; }
}
