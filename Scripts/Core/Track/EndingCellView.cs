using System.Globalization;
using Engine.Tweening;

namespace Tarnveld.Core.Track;

/// <summary>
/// The cell behind a lane's finish where a finished car parks, showing its place. It is not part of the grid:
/// its id stays 0 and it is neither a start nor a finish cell.
/// </summary>
public sealed class EndingCellView : TrackCellView
{
    /// <summary>The place of the car parked here, empty until set.</summary>
    public string PlaceText { get; private set; } = "";

    /// <summary>The place text's opacity: transparent until shown.</summary>
    public float PlaceTextAlpha { get; private set; }

    public void SetPlace(int place) => PlaceText = place.ToString(CultureInfo.InvariantCulture);

    /// <summary>Fades the place text in to full opacity over the given seconds.</summary>
    public Tween ShowText(float showTime) =>
        Tweens.To(() => PlaceTextAlpha, alpha => PlaceTextAlpha = alpha, 1f, showTime).SetLink(SceneObject);
}
