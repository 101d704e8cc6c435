using System.Numerics;

namespace Engine.Input;

/// <summary>One finger (or the mouse) this frame, in reference-resolution pixels with y growing downwards.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
