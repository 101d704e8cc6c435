using Engine.Scenes;

namespace Tarnveld.Core.Track;

/// <summary>A road block: a drive may end on it and then loses all moves left.</summary>
public sealed class RoadBlockItem : CellItemBase
{
    public RoadBlockItem(Template<Transform> template)
        : base(template, 1)
    {
    }
}
