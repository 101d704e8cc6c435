using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Scales a root canvas with the screen: the canvas keeps the reference resolution's proportions, matched to
/// the screen's width (0), height (1) or a blend between them.
/// </summary>
public sealed class CanvasScaler : Component
{
    private float _matchWidthOrHeight;

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Screen pixels per canvas unit on a screen of the given size.</summary>
    public float GetScaleFactor(Vector2 screenSize)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f)
            return 1f;
        // Blended in log space, so matching halfway between a doubled width and a halved height gives 1.
        var logWidth = MathF.Log2(screenSize.X / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
    }
}
