namespace Sdks.Store;

/// <summary>How the store answers a purchase: paid, cancelled by the player, waiting for payment, or failed.</summary>
public enum PurchaseOutcome
{
    Success = 0,
    Cancel = 1,
    Pending = 2,
    Failure = 3,
}
