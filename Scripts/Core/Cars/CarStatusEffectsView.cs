using System.Globalization;
using Engine.Scenes;

namespace Tarnveld.Core.Cars;

/// <summary>The icons above a car: its speed, and whether a charge, a handbrake or a stop acts on it.</summary>
public sealed class CarStatusEffectsView : Component
{
    public string SpeedText { get; private set; } = "";

    public bool IsChargeShown { get; private set; }

    public bool IsHandbrakeShown { get; private set; }

    public bool IsStopShown { get; private set; }

    public void SetSpeedValue(int speed) => SpeedText = speed.ToString(CultureInfo.InvariantCulture);

    public void ShowCharge(bool value) => IsChargeShown = value;

    public void ShowHandbrake(bool value) => IsHandbrakeShown = value;

    public void ShowStop(bool value) => IsStopShown = value;
}
