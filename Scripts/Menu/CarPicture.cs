using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Tarnveld.Configs;

namespace Tarnveld.Menu;

/// <summary>
/// A car's picture drawn from its data, side on: the body and roof in the car's colour, the windows in its accent
/// colour, two dark wheels.
/// </summary>
public sealed class CarPicture : Behaviour
{
    private Image[] _bodyParts = [];
    private Image[] _accentParts = [];

    public Color BodyColor { get; private set; }

    public void Configure(Image[] bodyParts, Image[] accentParts)
    {
        ArgumentNullException.ThrowIfNull(bodyParts);
        ArgumentNullException.ThrowIfNull(accentParts);
        _bodyParts = bodyParts;
        _accentParts = accentParts;
    }

    public void Show(PictureData picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        BodyColor = picture.Color;
        foreach (var part in _bodyParts)
            part.Color = picture.Color;
        foreach (var part in _accentParts)
            part.Color = picture.AccentColor;
    }
}
