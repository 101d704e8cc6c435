using System.Text.Json;
using Engine.Logging;

namespace Sdks.Store;

/// <summary>
/// The store's own record in the data folder: transactions paid but not yet confirmed by the app, and the
/// non-consumables the player owns. Every change is written at once through a temporary file, so a killed
/// app finds the ledger as it was before or after the change. Callers from any thread.
/// </summary>
internal sealed class StoreLedger
{
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private readonly string _path;
    private readonly object _gate = new();
    private readonly Document _document;

    public StoreLedger(string path)
    {
        _path = path;
        _document = Read(path);
    }

    public IReadOnlyList<LedgerEntry> Unconfirmed
    {
        get
        {
            lock (_gate)
                return _document.Unconfirmed.ToList();
        }
    }

    public IReadOnlyList<LedgerEntry> Owned
    {
        get
        {
            lock (_gate)
                return _document.Owned.ToList();
        }
    }

    public bool Owns(string productId)
    {
        lock (_gate)
            return _document.Owned.Any(entry => entry.ProductId == productId);
    }

    public void AddPaid(LedgerEntry entry, bool owned)
    {
        lock (_gate)
        {
            _document.Unconfirmed.Add(entry);
            if (owned)
                _document.Owned.Add(entry);
            Write();
        }
    }

    public void Confirm(string transactionId)
    {
        lock (_gate)
        {
            if (_document.Unconfirmed.RemoveAll(entry => entry.TransactionId == transactionId) > 0)
                Write();
        }
    }

    private static Document Read(string path)
    {
        if (!File.Exists(path))
            return new Document();
        try
        {
            var document = JsonSerializer.Deserialize<Document>(File.ReadAllText(path)) ?? new Document();
            document.Unconfirmed ??= [];
            document.Owned ??= [];
            return document;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("The store ledger {0} could not be read, the store starts without it: {1}", path, exception.Message);
            return new Document();
        }
    }

    private void Write()
    {
        try
        {
            var folder = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            var temporary = _path + ".tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, _document, WriteOptions);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The store ledger {0} could not be written: {1}", _path, exception.Message);
        }
    }

    private sealed class Document
    {
        public List<LedgerEntry> Unconfirmed { get; set; } = [];

        public List<LedgerEntry> Owned { get; set; } = [];
    }
}
