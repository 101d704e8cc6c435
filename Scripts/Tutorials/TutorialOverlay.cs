/*
 * Dims the screen around a target by driving a HighlightMask, which holds the radius, centre and
 * darkness, so this component keeps no copy of them. Show turns the target into a normalized
 * centre, sets up the mask and starts a fade-in, while Fade moves the darkness from its current
 * value to another. Both tag their tween with the mask, so a new fade can stop the one before it.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Tarnveld.Tutorials;

/// <summary>The tutorial's full-screen dimming with a highlight circle over the current target.</summary>
public sealed class TutorialOverlay : Component
{
    private const float ShownAlpha = 0.7f;
    private const float ShowSeconds = 0.4f;
    private const float EdgeSoftness = 0.05f;

    private readonly Canvas _canvas;
    private readonly HighlightMask _background;

    public TutorialOverlay(Canvas canvas, HighlightMask background)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(background);
        _canvas = canvas;
        _background = background;
    }

    public float Radius
    {
        get => _background.Radius;
        set => _background.Radius = value;
    }

    public float Alpha
    {
        get => _background.VignetteAlpha;
        set => _background.VignetteAlpha = value;
    }

    public HighlightMask Background => _background;

    /// <summary>Dims the screen around the target and fades the dimming in; the camera is only for targets in the world.</summary>
    public void Show(Camera? cam, Transform targetTransform, float radius)
    {
        SceneObject.SetActive(true);
        var centre = GetNormalizedScreenCenter(targetTransform, _canvas, cam);
        _background.Center = new Vector4(centre.X, centre.Y, 0f, 0f);
        _background.Softness = EdgeSoftness;
        // The tween reads its start from Alpha, so zeroing it first makes the fade begin fully
        // clear.
        Alpha = 0f;
        Radius = radius;
        Tweens.Kill(_background);
        Tweens.To(() => Alpha, value => Alpha = value, ShownAlpha, ShowSeconds).SetTarget(_background).SetLink(SceneObject);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>
    /// Leaves the object's active state alone, so it does not undo Hide.
    /// </summary>
    public void Fade(float value, float time)
    {
        Tweens.Kill(_background);
        Tweens.To(() => Alpha, alpha => Alpha = alpha, value, time).SetTarget(_background).SetLink(SceneObject);
    }

    /// <summary>
    /// The target's centre over the screen's size: an interface rectangle by its corners, anything else by where
    /// the camera sees it.
    /// </summary>
    public static Vector2 GetNormalizedScreenCenter(Transform target, Canvas? canvas, Camera? camera)
    {
        ArgumentNullException.ThrowIfNull(target);
        var screen = canvas?.RootCanvas.RectTransform.Size ?? Vector2.Zero;
        Vector2 point;
        if (target is RectTransform rect)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            rect.GetWorldCorners(corners);
            // Corners 0 and 2 are diagonal opposites, so their mean is the centre: x of 100 and
            // 300 gives 200, or 0.2 on a canvas 1000 wide.
            point = new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
            // With no canvas size to divide by, the topmost rectangle above the target serves
            // instead.
            if (screen == Vector2.Zero)
                screen = RootRect(rect).Size;
        }
        else
        {
            var seen = camera?.WorldToScreenPoint(target.Position) ?? Vector3.Zero;
            point = new Vector2(seen.X, seen.Y);
            // The projected point is in camera pixels, so the divisor must be too; without a
            // camera the point stays zero, and so does the result.
            if (camera != null)
                screen = new Vector2(camera.PixelWidth, camera.PixelHeight);
        }

        // An axis of zero size gives 0 rather than infinity or NaN.
        return new Vector2(screen.X == 0f ? 0f : point.X / screen.X, screen.Y == 0f ? 0f : point.Y / screen.Y);
    }

    private static RectTransform RootRect(RectTransform rect)
    {
        while (rect.Parent is RectTransform parent)
            rect = parent;
        return rect;
    }
}
