using System.Drawing;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>One textured rectangle of a sprite in its object's local x-y plane; the uv rectangle runs y down.</summary>
internal readonly record struct SpriteQuad(Vector2 Min, Vector2 Max, RectangleF Uv);
