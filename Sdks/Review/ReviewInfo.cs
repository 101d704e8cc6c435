namespace Sdks.Review;

/// <summary>The ticket a review request hands out; one launch uses it.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo()
    {
    }
}
