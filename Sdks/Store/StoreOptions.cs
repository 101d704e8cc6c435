namespace Sdks.Store;

/// <summary>
/// Where the store stand-in keeps its files, what its catalogue holds and how long it takes. Tests script it
/// through these values; the game fills the catalogue and uses the rest as it is.
/// </summary>
public sealed class StoreOptions
{
    public const string LedgerFileName = "store-ledger.json";
    public const string ScriptFileName = "store-script.json";

    /// <summary>The folder of the ledger and the script file.</summary>
    public required string DataPath { get; init; }

    /// <summary>The products the store sells; a product the app asks for that is not here is unavailable.</summary>
    public List<CatalogueEntry> Catalogue { get; init; } = [];

    /// <summary>Real seconds the catalogue fetch takes; it answers on a thread-pool thread.</summary>
    public float FetchSeconds { get; set; } = 0.3f;

    /// <summary>When set, the start fails with this reason instead of fetching.</summary>
    public StoreInitializationFailure? InitializationFailure { get; set; }

    /// <summary>The unconfirmed transactions and the owned non-consumables, kept across runs.</summary>
    public string LedgerPath => Path.Combine(DataPath, LedgerFileName);

    /// <summary>When present, answers every purchase in place of the store sheet: {"Outcome": "Cancel", "Reason": "UserCancelled"}.</summary>
    public string ScriptPath => Path.Combine(DataPath, ScriptFileName);
}
