/*
 * Checks which colour UIGradient gives each corner of a quad, by calling ModifyColor directly
 * without drawing anything. The corners are passed as positions from 0 to 1, and white goes in as
 * the base colour so that the result is the gradient's own colour. Both directions use the same
 * two properties and differ only in the axis they follow.
 */
using System.Numerics;
using Engine.UI;
using Quillmoor.Services;
using Color = Engine.Rendering.Color;

namespace Quillmoor.Tests.Services.Widgets;

public sealed class UIGradientColorsTests
{
    /// <summary>
    /// Y grows downwards in these positions, so 0 is the top edge and 1 the bottom.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    [Fact]
    public void Defaults_turn_the_top_corners_white_and_the_bottom_ones_black()
    {
        using var test = new HeadlessHost();
        var gradient = CreateGradient();

        Assert.Equal(Color.White, gradient.TopColor);
        Assert.Equal(Color.Black, gradient.BottomColor);
        Assert.Equal(Color.White, gradient.ModifyColor(Color.White, TopLeft));
        Assert.Equal(Color.White, gradient.ModifyColor(Color.White, TopRight));
        // In the default vertical direction only Y matters, so both bottom corners give the same
        // colour.
        Assert.Equal(Color.Black, gradient.ModifyColor(Color.White, BottomLeft));
        Assert.Equal(Color.Black, gradient.ModifyColor(Color.White, BottomRight));
    }

    [Fact]
    public void Horizontal_puts_the_bottom_colour_left_and_the_top_colour_right()
    {
        using var test = new HeadlessHost();
        var gradient = CreateGradient();
        var red = new Color(1f, 0f, 0f, 1f);
        var blue = new Color(0f, 0f, 1f, 1f);
        gradient.TopColor = red;
        gradient.BottomColor = blue;

        // The direction is set after the colours to show that changing it leaves TopColor and
        // BottomColor as they were and only alters how they are placed.
        gradient.GradientDirection = GradientDirection.Horizontal;

        Assert.Equal(red, gradient.TopColor);
        Assert.Equal(blue, gradient.BottomColor);
        // X now decides: X = 0 takes BottomColor and X = 1 takes TopColor, whatever Y is.
        Assert.Equal(blue, gradient.ModifyColor(Color.White, TopLeft));
        Assert.Equal(blue, gradient.ModifyColor(Color.White, BottomLeft));
        Assert.Equal(red, gradient.ModifyColor(Color.White, TopRight));
        Assert.Equal(red, gradient.ModifyColor(Color.White, BottomRight));
    }

    private static UIGradient CreateGradient()
    {
        var image = UIObject.Create<Image>("Quad");
        return image.SceneObject.AddComponent<UIGradient>();
    }
}
