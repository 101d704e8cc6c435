/*
 * Holds a SpriteRenderer for level lookups; null, not absent, when built without a value.
 */
using Engine.Rendering;

namespace Quillmoor.Level;

public sealed class SpriteRendererReference : LevelReference<SpriteRenderer>
{
    public SpriteRendererReference()
    {
    }

    public SpriteRendererReference(SpriteRenderer value)
        : base(value)
    {
    }
}
