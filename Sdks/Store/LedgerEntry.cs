namespace Sdks.Store;

/// <summary>One paid transaction the store remembers.</summary>
internal sealed class LedgerEntry
{
    public string TransactionId { get; set; } = "";

    public string ProductId { get; set; } = "";

    public string Receipt { get; set; } = "";
}
