using Engine.Tweening;

namespace Quillmoor.Utility;

/// <summary>The shape of an explode-bounce, set per view.</summary>
public sealed class TweenExplodeBounceData
{
    /// <summary>Scale reached by the first bounce; 1 is the rest scale, below 1 bounces inward.</summary>
    public float InitialScaleIncrease { get; set; } = 1.2f;

    /// <summary>Seconds of each half of the first bounce.</summary>
    public float Duration { get; set; } = 0.5f;

    public int BouncesCount { get; set; } = 3;

    /// <summary>Factor applied to the half-bounce length after each bounce.</summary>
    public float IterationDecreaseMultiplier { get; set; } = 0.8f;

    /// <summary>Ease of every step.</summary>
    public Ease Ease { get; set; } = Ease.OutQuad;
}
