using Engine.Scenes;

namespace Quillmoor.Services;

/// <summary>A vertical shift that templates read where the safe area cuts into the screen.</summary>
public sealed class SafeAreaShift : Component
{
    public float YShift { get; set; } = -30f;
}
