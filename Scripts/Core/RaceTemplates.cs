using Engine.Animation;
using Engine.Scenes;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Track;

namespace Tarnveld.Core;

/// <summary>The templates a race builds from: ending cells, stop signs, target arrows, status icons and the car animations.</summary>
public sealed record RaceTemplates(
    Template<EndingCellView> EndingCell,
    Template<Transform> StopSign,
    Template<Transform> TargetArrow,
    Template<CarStatusEffectsView> CarEffectCanvas,
    AnimatorController? CarAnimations);
