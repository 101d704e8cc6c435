/*
 * Gives a review call's result; only NoError yields a ticket or opens the sheet.
 */
namespace Sdks.Review;

public enum ReviewErrorCode
{
    NoError = 0,
    PlayStoreNotFound = 1,
    NoReviewFlow = 2,
    ErrorRequestingFlow = 3,
    ErrorLaunchingFlow = 4,
}
