using Quillmoor.Services;
using Tarnveld.Core.Cars;

namespace Tarnveld.Core.Debug;

/// <summary>The enlarged developer view of one enemy car's numbers.</summary>
public sealed class DebugEnemyStatsViewModel(CarRuntimeConfig carConfig) : IUIViewModel
{
    public CarRuntimeConfig CarConfig { get; } = carConfig ?? throw new ArgumentNullException(nameof(carConfig));
}
