using System.Numerics;

namespace Engine.Rendering;

/// <summary>One sprite to draw this frame: the renderer, where it is and how far along the view it lies.</summary>
internal readonly record struct SpriteDraw(SpriteRenderer Renderer, Matrix4x4 World, float Depth);
