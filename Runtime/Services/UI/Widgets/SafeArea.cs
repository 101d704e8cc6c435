using System.Drawing;
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Quillmoor.Services;

/// <summary>
/// Fits its rectangle's anchors to the screen's safe area once, when created. A desktop window has no cut-outs,
/// so here the safe area is the whole reference screen; later changes are not followed.
/// </summary>
public sealed class SafeArea : Behaviour
{
    public Vector2 MinAnchor { get; private set; }

    public Vector2 MaxAnchor { get; private set; }

    /// <summary>
    /// Anchors of a safe area given in pixels with the origin at the bottom left (as devices report it), for a
    /// canvas whose y points down: the area's top edge becomes the upper anchor.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) ToAnchors(RectangleF safeArea, Vector2 screenSize)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f)
            throw new ArgumentOutOfRangeException(nameof(screenSize), screenSize, "The screen size must be positive");
        var min = new Vector2(safeArea.X / screenSize.X, (screenSize.Y - safeArea.Y - safeArea.Height) / screenSize.Y);
        var max = new Vector2((safeArea.X + safeArea.Width) / screenSize.X, (screenSize.Y - safeArea.Y) / screenSize.Y);
        return (min, max);
    }

    protected override void Awake()
    {
        if (Transform is not RectTransform rectTransform)
            return;
        var screen = ScreenSize();
        Apply(rectTransform, new RectangleF(0f, 0f, screen.X, screen.Y), screen);
    }

    /// <summary>Sets the anchors for the given safe area (bottom-left origin, pixels).</summary>
    public void Apply(RectangleF safeArea, Vector2 screenSize)
    {
        var rectTransform = Transform as RectTransform
            ?? throw new InvalidOperationException($"\"{Name}\" has a SafeArea but no rect transform");
        Apply(rectTransform, safeArea, screenSize);
    }

    private void Apply(RectTransform rectTransform, RectangleF safeArea, Vector2 screenSize)
    {
        (MinAnchor, MaxAnchor) = ToAnchors(safeArea, screenSize);
        rectTransform.AnchorMin = MinAnchor;
        rectTransform.AnchorMax = MaxAnchor;
    }

    private Vector2 ScreenSize()
    {
        var options = Facilities.Get<GameHostOptions>();
        return new Vector2(options.ReferenceWidth, options.ReferenceHeight);
    }
}
