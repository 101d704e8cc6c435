using Engine.Scenes;

namespace Tarnveld.Core.Track;

/// <summary>A traffic car: never driven through; can be overtaken or blown off.</summary>
public sealed class SingleTrafficItem : CellItemBase
{
    public SingleTrafficItem(Template<Transform> template)
        : base(template, 1)
    {
    }
}
