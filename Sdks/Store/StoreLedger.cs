using System.Globalization;
using System.Text.Json;
using Engine.Logging;

namespace Sdks.Store;

/// <summary>
/// The store's own record in the data folder: transactions paid but not yet confirmed by the app, the
/// non-consumables the player owns, and purchases that wait for their payment. Every change is written at once
/// through a temporary file, so a killed app finds the ledger as it was before or after the change. A ledger
/// that cannot be read is kept aside, and never written over, since it may hold a paid purchase. Callers from
/// any thread.
/// </summary>
internal sealed class StoreLedger
{
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private readonly string _path;
    private readonly object _gate = new();
    private readonly Document _document;

    // True while a ledger that could not be read nor moved aside lies at the path.
    private bool _unreadInPlace;

    public StoreLedger(string path)
    {
        _path = path;
        _document = Read();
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

    /// <summary>The purchase of the product that waits for its payment, or null.</summary>
    public LedgerEntry? Waiting(string productId)
    {
        lock (_gate)
            return _document.Deferred.FirstOrDefault(entry => entry.ProductId == productId);
    }

    public void AddDeferred(LedgerEntry entry)
    {
        lock (_gate)
        {
            _document.Deferred.Add(entry);
            Write();
        }
    }

    /// <summary>Every waiting purchase is paid: it becomes unconfirmed, and owned when it is a non-consumable.</summary>
    public void PayDeferred(Func<string, bool> isNonConsumable)
    {
        lock (_gate)
        {
            if (_document.Deferred.Count == 0)
                return;
            foreach (var entry in _document.Deferred)
            {
                entry.Receipt = NewReceipt();
                _document.Unconfirmed.Add(entry);
                if (isNonConsumable(entry.ProductId))
                    _document.Owned.Add(entry);
            }

            _document.Deferred.Clear();
            Write();
        }
    }

    public static string NewReceipt() => "receipt:" + Guid.NewGuid().ToString("N");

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

    private Document Read()
    {
        if (!File.Exists(_path))
            return new Document();
        try
        {
            var document = JsonSerializer.Deserialize<Document>(File.ReadAllText(_path)) ?? new Document();
            document.Unconfirmed ??= [];
            document.Owned ??= [];
            document.Deferred ??= [];
            return document;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("The store ledger {0} could not be read, the store starts without it: {1}", _path, exception.Message);
            SetAside();
            return new Document();
        }
    }

    private void SetAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var target = $"{_path}.corrupt-{stamp}";
        for (var attempt = 1; File.Exists(target); attempt++)
            target = $"{_path}.corrupt-{stamp}-{attempt}";
        try
        {
            File.Move(_path, target);
            Log.Warning("The unreadable store ledger {0} is kept as {1}", _path, Path.GetFileName(target));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _unreadInPlace = true;
            Log.Error("The unreadable store ledger {0} could not be moved aside and is left as it is; the store's changes stay in memory: {1}",
                _path, exception.Message);
        }
    }

    private void Write()
    {
        if (_unreadInPlace && File.Exists(_path))
        {
            Log.Warning("The store ledger {0} is not written over: it could not be read", _path);
            return;
        }

        _unreadInPlace = false;
        try
        {
            var folder = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            // Made anew: whatever stands at the temporary path, a link included, is removed rather than written through.
            var temporary = _path + ".tmp";
            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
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

        public List<LedgerEntry> Deferred { get; set; } = [];
    }
}
