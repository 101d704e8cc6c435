using Tarnveld.Core.Cars;
using Tarnveld.Core.Track;

namespace Tarnveld.Core.Cards;

/// <summary>A card power that acts through a target: whether it may be played, its effect, and the cells it may aim at.</summary>
public interface ICardAction
{
    bool IsAvailable(CarRuntimeConfig user);

    Task Invoke(CarRuntimeConfig user);

    List<TrackCellView> GetPossibleTargets(CarRuntimeConfig user);
}
