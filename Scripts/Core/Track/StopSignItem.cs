using Engine.Scenes;

namespace Tarnveld.Core.Track;

/// <summary>A stop sign from a Stop card: a drive ends on it.</summary>
public sealed class StopSignItem : CellItemBase
{
    public StopSignItem(Template<Transform> template)
        : base(template, 1)
    {
    }
}
