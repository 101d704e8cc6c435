using Engine.Scenes;

namespace Tarnveld.Core.Track;

/// <summary>The car that starts on a cell: both its template and its instance are the car's own object.</summary>
public sealed class CarItem : CellItemBase
{
    public CarItem(SceneObject car)
        : base(TemplateOf(car), 1) =>
        Instance = car;

    private static Template<Transform> TemplateOf(SceneObject car)
    {
        ArgumentNullException.ThrowIfNull(car);
        return new Template<Transform>(car.Name, () => car.Transform);
    }
}
