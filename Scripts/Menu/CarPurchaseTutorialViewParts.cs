using Engine.UI;
using Tarnveld.Tutorials;

namespace Tarnveld.Menu;

/// <summary>The parts of the car-purchase tutorial's template.</summary>
public sealed class CarPurchaseTutorialViewParts
{
    public required CanvasGroup CanvasGroup { get; init; }

    /// <summary>The pointing hand; its group fades it as one.</summary>
    public required RectTransform TutorialHand { get; init; }

    public required CanvasGroup HandGroup { get; init; }

    public required Text TutorialText { get; init; }

    /// <summary>The garage button of the front screen.</summary>
    public required TargetReference Step1TargetReference { get; init; }

    /// <summary>The object that holds the garage view.</summary>
    public required TargetReference Step2TargetReference { get; init; }

    /// <summary>The garage's buy button.</summary>
    public required TargetReference Step3TargetReference { get; init; }
}
