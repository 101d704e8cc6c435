using Engine.Scenes;

namespace Tarnveld.Core.Cars;

/// <summary>The popup that tells about a tapped car and its place in the race.</summary>
public sealed class CarInfoView : Component
{
    public CarRuntimeConfig? Car { get; private set; }

    public int Place { get; private set; }

    public bool IsOpen { get; private set; }

    public void Configure(CarRuntimeConfig car, int place)
    {
        ArgumentNullException.ThrowIfNull(car);
        Car = car;
        Place = place;
    }

    public void Open() => IsOpen = true;

    public void Close() => IsOpen = false;
}
