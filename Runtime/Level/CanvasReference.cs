/*
 * Holds a Canvas for level lookups; null when built without a value.
 */
using Engine.UI;

namespace Quillmoor.Level;

public sealed class CanvasReference : LevelReference<Canvas>
{
    public CanvasReference()
    {
    }

    public CanvasReference(Canvas value)
        : base(value)
    {
    }
}
