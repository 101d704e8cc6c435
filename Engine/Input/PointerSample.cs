using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Where the pointer is and whether it is pressed, as a backend or a test reports it. <paramref name="Time"/> is when
/// the backend saw that state begin, in seconds of its own clock; injected samples have none and count as seen at the
/// frame that applies them.
/// </summary>
public readonly record struct PointerSample(Vector2 Position, bool Pressed, double? Time = null);
