using Engine.Scenes;
using Tarnveld.Core.Cards;

namespace Tarnveld.Core.Track;

/// <summary>A pack pickup lying on the road.</summary>
public sealed class CardItem : CellItemBase
{
    public CardItem(Template<Transform> template, CardBoosterType boosterType)
        : base(template, 1) =>
        BoosterType = boosterType;

    public CardBoosterType BoosterType { get; }
}
