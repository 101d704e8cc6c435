namespace Sdks.Store;

/// <summary>A purchase answer set by a test or by the script file, instead of the player's tap on the store sheet.</summary>
public sealed record ScriptedPurchase(PurchaseOutcome Outcome, StoreFailureReason Reason = StoreFailureReason.Unknown);
