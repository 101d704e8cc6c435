/*
 * Holds a Transform that level lookups find as Transform or a base type.
 */
using Engine.Scenes;

namespace Quillmoor.Level;

public sealed class TransformReference : LevelReference<Transform>
{
    public TransformReference()
    {
    }

    public TransformReference(Transform value)
        : base(value)
    {
    }
}
