namespace Quillmoor.Services;

public interface IReviewManager
{
    /// <summary>Runs the store's review flow; its errors go to the crash reporter, never to the caller.</summary>
    Task RateMeAsync(CancellationToken cancellationToken);
}
