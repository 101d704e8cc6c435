/*
 * Carries the store id of a failed purchase or grant with its reason.
 */
namespace Quillmoor.Services;

public sealed record PurchaseFailArgs(string IapId, PurchaseFailureReason Reason);
