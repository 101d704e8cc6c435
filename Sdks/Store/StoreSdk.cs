using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Content;
using Engine.Logging;

namespace Sdks.Store;

/// <summary>
/// The local stand-in of the phone's app store. It fetches its catalogue after a short delay, answers each
/// purchase through its own sheet drawn in the window (or through a script), keeps a ledger of paid
/// transactions that the app has not confirmed and delivers them again at the next start, and restores the
/// owned non-consumables. A purchase answered as pending waits unpaid and unowned; it is paid at the next
/// start and delivered then. Its callbacks run on thread-pool threads, as a real store's do.
/// </summary>
public sealed class StoreSdk
{
    private static readonly JsonSerializerOptions ScriptOptions = new()
    {
        Converters = { new JsonStringEnumConverter() },
    };

    private readonly ContentLoader? _content;
    private readonly Queue<ScriptedPurchase> _script = new();
    private readonly object _gate = new();
    private StoreLedger? _ledger;
    private IStoreListener? _listener;
    // Written by the fetch on a thread-pool thread, read on the frame loop's thread.
    private volatile IReadOnlyList<Product> _products = [];
    private volatile bool _isInitialized;
    private StoreSheet? _sheet;

    /// <param name="content">Where the sheet finds its fonts; without it the sheet draws in the built-in font.</param>
    public StoreSdk(StoreOptions options, ContentLoader? content = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentException.ThrowIfNullOrWhiteSpace(options.DataPath);
        Options = options;
        _content = content;
    }

    public StoreOptions Options { get; }

    public bool IsInitialized => _isInitialized;

    /// <summary>The fetched catalogue; empty until the store has started.</summary>
    public IReadOnlyList<Product> Products => _products;

    /// <summary>The sheet waiting for the player's answer, null when none is shown.</summary>
    public Engine.UI.Canvas? OpenSheet => _sheet?.Canvas;

    /// <summary>Product ids of the paid transactions the app has not confirmed yet.</summary>
    public IReadOnlyList<string> UnconfirmedProductIds => Ledger.Unconfirmed.Select(entry => entry.ProductId).ToList();

    private StoreLedger Ledger
    {
        get
        {
            lock (_gate)
                return _ledger ??= new StoreLedger(Options.LedgerPath);
        }
    }

    public Product? WithId(string productId) => _products.FirstOrDefault(product => product.Definition.Id == productId);

    /// <summary>Answers the next purchase with <paramref name="answer"/> instead of the sheet; answers queue up in order.</summary>
    public void Script(ScriptedPurchase answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        lock (_gate)
            _script.Enqueue(answer);
    }

    /// <summary>
    /// Fetches the catalogue on a thread-pool thread, then reports the start and delivers every transaction left
    /// unconfirmed by an earlier run.
    /// </summary>
    public void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> definitions)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(definitions);
        _listener = listener;
        var ledger = Ledger;
        _ = Task.Run(async () =>
        {
            await Task.Delay(TimeSpan.FromSeconds(Options.FetchSeconds));
            if (Options.InitializationFailure is { } failure)
            {
                Guard(() => listener.OnInitializeFailed(failure, "The store is not available"));
                return;
            }

            var products = definitions.Select(CreateProduct).ToList();
            if (!products.Any(product => product.AvailableToPurchase))
            {
                Guard(() => listener.OnInitializeFailed(StoreInitializationFailure.NoProductsAvailable, "No product of the catalogue is sold"));
                return;
            }

            var nonConsumables = definitions.Where(item => item.Type is not ProductType.Consumable).Select(item => item.Id).ToHashSet();
            ledger.PayDeferred(nonConsumables.Contains);
            _products = products;
            _isInitialized = true;
            Guard(() => listener.OnInitialized(this));
            foreach (var entry in ledger.Unconfirmed)
                Deliver(entry);
        });
    }

    /// <summary>Starts a purchase on the frame loop's thread: a scripted answer, the script file, or the sheet.</summary>
    public void InitiatePurchase(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var listener = _listener ?? throw new InvalidOperationException("The store has not been initialized");
        if (_sheet is not null)
        {
            Run(() => listener.OnPurchaseFailed(product, StoreFailureReason.ExistingPurchasePending));
            return;
        }

        if (TakeScripted() is { } scripted)
        {
            Answer(product, scripted.Outcome, scripted.Reason);
            return;
        }

        _sheet = StoreSheet.Show(product, _content, outcome =>
        {
            _sheet = null;
            Answer(product, outcome, StoreFailureReason.Unknown);
        });
    }

    /// <summary>Answers the open sheet as the player's tap would.</summary>
    public bool AnswerSheet(PurchaseOutcome outcome)
    {
        if (_sheet is null)
            return false;
        _sheet.Answer(outcome);
        return true;
    }

    /// <summary>Forgets a transaction the app answered as pending; an unknown one changes nothing.</summary>
    public void ConfirmPendingPurchase(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        Ledger.Confirm(product.TransactionId);
    }

    /// <summary>Delivers every owned non-consumable again, then reports the end.</summary>
    public void RestoreTransactions(Action<bool, string?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var ledger = Ledger;
        Run(() =>
        {
            foreach (var entry in ledger.Owned)
                Deliver(entry);
            onComplete(true, null);
        });
    }

    private Product CreateProduct(ProductDefinition definition)
    {
        var entry = Options.Catalogue.FirstOrDefault(item => item.Id == definition.Id);
        return entry is null
            ? new Product(definition, new ProductMetadata(definition.Id, 0m, "USD"), availableToPurchase: false)
            : new Product(definition, new ProductMetadata(entry.Title, entry.Price, entry.IsoCurrencyCode), availableToPurchase: true);
    }

    private void Answer(Product product, PurchaseOutcome outcome, StoreFailureReason reason)
    {
        var listener = _listener!;
        if (outcome is PurchaseOutcome.Cancel)
        {
            Run(() => listener.OnPurchaseFailed(product, StoreFailureReason.UserCancelled));
            return;
        }

        if (outcome is PurchaseOutcome.Failure)
        {
            Run(() => listener.OnPurchaseFailed(product, reason));
            return;
        }

        // One purchase of a product waits for its payment at a time, as a real store keeps it.
        if (Ledger.Waiting(product.Definition.Id) is { } waiting)
        {
            Run(() => listener.OnPurchaseDeferred(new Product(product, waiting.TransactionId, "")));
            return;
        }

        var nonConsumable = product.Definition.Type is not ProductType.Consumable;
        if (nonConsumable && Ledger.Owns(product.Definition.Id))
        {
            Run(() => listener.OnPurchaseFailed(product, StoreFailureReason.DuplicateTransaction));
            return;
        }

        var entry = new LedgerEntry
        {
            TransactionId = "TX." + Guid.NewGuid().ToString("N"),
            ProductId = product.Definition.Id,
        };
        if (outcome is PurchaseOutcome.Pending)
        {
            Ledger.AddDeferred(entry);
            Run(() => listener.OnPurchaseDeferred(new Product(product, entry.TransactionId, "")));
            return;
        }

        entry.Receipt = StoreLedger.NewReceipt();
        Ledger.AddPaid(entry, nonConsumable);
        Run(() => Deliver(entry));
    }

    private void Deliver(LedgerEntry entry)
    {
        var product = WithId(entry.ProductId);
        if (product is null)
        {
            Log.Warning("The store holds a transaction of a product the app no longer sells: {0}", entry.ProductId);
            return;
        }

        var delivered = new Product(product, entry.TransactionId, entry.Receipt);
        var result = PurchaseProcessingResult.Pending;
        Guard(() => result = _listener!.ProcessPurchase(delivered));
        if (result is PurchaseProcessingResult.Complete)
            Ledger.Confirm(entry.TransactionId);
    }

    private ScriptedPurchase? TakeScripted()
    {
        lock (_gate)
        {
            if (_script.TryDequeue(out var scripted))
                return scripted;
        }

        if (!File.Exists(Options.ScriptPath))
            return null;
        try
        {
            return JsonSerializer.Deserialize<ScriptedPurchase>(File.ReadAllText(Options.ScriptPath), ScriptOptions);
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("The store script {0} could not be read, the sheet answers instead: {1}", Options.ScriptPath, exception.Message);
            return null;
        }
    }

    private static void Run(Action action) => _ = Task.Run(() => Guard(action));

    // A listener's error must not end the store's own work, as a real store's would not.
    private static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
