/*
 * Holds a RectTransform that level lookups find as that type or a base type.
 */
using Engine.UI;

namespace Quillmoor.Level;

public sealed class RectTransformReference : LevelReference<RectTransform>
{
    public RectTransformReference()
    {
    }

    public RectTransformReference(RectTransform value)
        : base(value)
    {
    }
}
