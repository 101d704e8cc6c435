/*
 * Fills one reward row with a picture and a count such as "x3". The template must hand over the
 * image and text first, or the second Configure throws.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using Tarnveld.Configs;
using Tarnveld.Menu.Templates;

namespace Tarnveld.Menu;

/// <summary>One reward fanned out of an opened box: its icon and "x" count.</summary>
public sealed class RewardItemView : Behaviour
{
    private Image? _image;
    private Text? _countText;

    public Text CountText => _countText ?? throw NotConfigured();

    public RectTransform RectTransform => (RectTransform)Transform;

    public void Configure(Image image, Text countText)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(countText);
        _image = image;
        _countText = countText;
    }

    public void Configure(PictureData? icon, int count)
    {
        var image = _image ?? throw NotConfigured();
        image.PreserveAspect = true;
        // Without a picture the image keeps whatever it showed before, and the count is still
        // written.
        if (icon is not null)
            ItemIcons.Paint(image, icon);
        // Invariant digits without grouping: 1500 reads "x1500".
        CountText.Value = "x" + count.ToString(CultureInfo.InvariantCulture);
    }

    private static InvalidOperationException NotConfigured() => new("The reward item has not been configured by its template");
}
