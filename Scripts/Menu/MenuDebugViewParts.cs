using Engine.Scenes;
using Engine.UI;

namespace Tarnveld.Menu;

/// <summary>The parts of the developer overlay's template.</summary>
public sealed class MenuDebugViewParts
{
    public required MenuDebugPanel MenuDebugPanel { get; init; }

    public required Button OpenButton { get; init; }

    public required Button CloseButton { get; init; }

    /// <summary>The cheat panel's object, shown and hidden by the two buttons.</summary>
    public required SceneObject DebugPanel { get; init; }
}
