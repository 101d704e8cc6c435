/*
 * Runs the store review in two awaited steps: a request that yields a ticket, then a launch that
 * spends it. Error codes from either step become exceptions recorded with Crashlytics, so the
 * returned task does not show them. An exception the client itself throws is not caught here.
 */
using Sdks.Firebase;
using Sdks.Review;

namespace Quillmoor.Services;

/// <summary>The store's review flow: a ticket, then the launch; errors are reported as non-fatal exceptions.</summary>
public sealed class AndroidReviewManager : IReviewManager
{
    private readonly ReviewClient _reviewManager;
    private readonly FirebaseCrashlytics _crashlytics;
    private ReviewInfo? _playReviewInfo;

    public AndroidReviewManager(ReviewClient reviewManager, FirebaseCrashlytics crashlytics)
    {
        ArgumentNullException.ThrowIfNull(reviewManager);
        ArgumentNullException.ThrowIfNull(crashlytics);
        _reviewManager = reviewManager;
        _crashlytics = crashlytics;
    }

    public async Task RateMeAsync(CancellationToken cancellationToken)
    {
        var (info, error) = await _reviewManager.RequestReviewFlowAsync(cancellationToken);
        if (error is not ReviewErrorCode.NoError)
            Report(error.ToString());
        else
            _playReviewInfo = info;

        // A failed request leaves the field as it was, normally null, so such a run stops here
        // with two reports: the error code and this message.
        if (_playReviewInfo is null)
        {
            Report("RateMe PlayReviewInfo == null");
            return;
        }

        var launchError = await _reviewManager.LaunchReviewFlowAsync(_playReviewInfo, cancellationToken);
        _playReviewInfo = null;
        if (launchError is not ReviewErrorCode.NoError)
            Report(launchError.ToString());
    }

    private void Report(string message) => _crashlytics.RecordException(new InvalidOperationException(message));
}
