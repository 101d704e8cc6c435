using Engine.Scenes;

namespace Tarnveld.Core.Track;

/// <summary>Double traffic over two cells of one lane; never driven through.</summary>
public sealed class BigTrafficItem : CellItemBase
{
    public BigTrafficItem(Template<Transform> template)
        : base(template, 2)
    {
    }
}
