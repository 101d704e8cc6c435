/*
 * Holds the state common to things standing on track cells: the constructor fixes template and
 * width, while instance, origin and linked cells can still change afterwards.
 */
using Engine.Scenes;

namespace Tarnveld.Core.Track;

public abstract class CellItemBase : ICellItem
{
    protected CellItemBase(Template<Transform> template, int widthInCells)
    {
        ArgumentNullException.ThrowIfNull(template);
        Template = template;
        WidthInCells = widthInCells;
    }

    public int WidthInCells { get; }

    public Template<Transform> Template { get; }

    public SceneObject? Instance { get; set; }

    public int OriginLane { get; set; }

    public int OriginColumn { get; set; }

    public List<TrackCellView> LinkedCells { get; } = [];
}
