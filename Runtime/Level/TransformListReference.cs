/*
 * Holds a list of transforms for level lookups, which hand out that same list.
 */
using Engine.Scenes;

namespace Quillmoor.Level;

public sealed class TransformListReference : LevelReference<List<Transform>>
{
    public TransformListReference()
    {
    }

    public TransformListReference(List<Transform> value)
        : base(value)
    {
    }
}
