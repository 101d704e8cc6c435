using System.Numerics;

namespace Engine.Input;

/// <summary>Where the pointer is and whether it is pressed, as a backend or a test reports it.</summary>
public readonly record struct PointerSample(Vector2 Position, bool Pressed);
