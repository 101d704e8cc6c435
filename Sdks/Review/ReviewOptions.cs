namespace Sdks.Review;

/// <summary>How the review stand-in answers; tests script it through these values.</summary>
public sealed class ReviewOptions
{
    /// <summary>The answer of a review request; anything but NoError hands out no ticket.</summary>
    public ReviewErrorCode RequestResult { get; set; } = ReviewErrorCode.NoError;

    /// <summary>The answer of a launch once the sheet is closed.</summary>
    public ReviewErrorCode LaunchResult { get; set; } = ReviewErrorCode.NoError;

    /// <summary>Real seconds a request takes.</summary>
    public float RequestSeconds { get; set; } = 0.1f;
}
