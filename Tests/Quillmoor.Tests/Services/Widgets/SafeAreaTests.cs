/*
 * Checks how SafeArea turns a pixel rectangle into anchors, and that adding the component applies
 * them.
 */
using System.Drawing;
using System.Numerics;
using Engine.UI;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.Widgets;

public sealed class SafeAreaTests
{
    [Fact]
    public void A_safe_area_given_from_the_bottom_becomes_anchors_measured_from_the_top()
    {
        // 60 px lost at the bottom, 100 px at the top.
        var (min, max) = SafeArea.ToAnchors(new RectangleF(0f, 60f, 1080f, 1760f), new Vector2(1080f, 1920f));

        Assert.Equal(0f, min.X);
        // The area's top edge is 60 + 1760 = 1820 px from the bottom, which leaves 1920 − 1820 =
        // 100 px above it.
        Assert.Equal(100f / 1920f, min.Y, 5);
        Assert.Equal(1f, max.X);
        // The bottom edge, measured from the top, is 1920 − 60 = 1860.
        Assert.Equal(1860f / 1920f, max.Y, 5);
    }

    [Fact]
    public void On_the_desktop_the_area_spans_the_whole_screen()
    {
        using var test = new HeadlessHost();
        var rect = UIObject.Create("Safe");
        // Starts with both anchors at the centre, so a full span can come only from SafeArea.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);

        rect.SceneObject.AddComponent<SafeArea>();

        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
    }
}
