using System.Globalization;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// Preferences kept in one JSON file of the data folder, with the previous version kept as a backup.
/// A flush writes a temporary file, forces it to disk and renames it in, so a crash at any point leaves a
/// complete store behind, and the backup behind it. A store that cannot be read is kept aside and the backup loaded instead.
/// A folder that cannot be written (read-only, full) is said once, and the values wait in memory for
/// <see cref="TrySaveAgain"/> or the next flush.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private const string Tag = "[FilePreferenceStore] ";

    private readonly object _gate = new();
    private PreferenceMap _map = new();

    // False while the file on disk is not one this store loaded or wrote (a damaged file that could not be
    // moved aside): swapping it in as the backup would bury a good backup under a worse one.
    private bool _mainIsTrusted = true;

    // True once a flush failed: the values in memory are newer than the file.
    private bool _unsaved;

    public FilePreferenceStore(string folder, string fileName = "preferences.json")
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        if (Path.GetFileName(fileName) != fileName)
            throw new ArgumentException($"The preferences file name '{fileName}' must not contain a folder.", nameof(fileName));

        Folder = folder;
        FilePath = Path.Combine(folder, fileName);
        BackupPath = FilePath + ".bak";
        BackupTempPath = BackupPath + ".tmp";
        TempPath = FilePath + ".tmp";
        Load();
        CheckWritable();
    }

    public string FilePath { get; }

    /// <summary>Why progress cannot be saved now (the folder and the error); null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    internal string BackupPath { get; }

    internal string TempPath { get; }

    private string Folder { get; }

    private string BackupTempPath { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return _map.GetInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
            return _map.GetFloat(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
            return _map.GetString(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        lock (_gate)
            _map.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        lock (_gate)
            _map.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        lock (_gate)
            _map.SetString(key, value);
    }

    public bool HasKey(string key)
    {
        lock (_gate)
            return _map.HasKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
            _map.DeleteKey(key);
    }

    public void DeleteAll()
    {
        lock (_gate)
            _map.DeleteAll();
    }

    /// <summary>Writes the whole map; a failure is logged and the values stay in memory for the next flush.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(Folder);
                WriteTemp();
                SwapInTemp();
                _mainIsTrusted = true;
                _unsaved = false;
                Recovered();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                _unsaved = true;
                Failed(exception);
            }
        }
    }

    /// <summary>While saving fails: writes the values a flush could not, or checks the folder again if none wait.</summary>
    public void TrySaveAgain()
    {
        lock (_gate)
        {
            if (SaveProblem == null)
                return;
            if (_unsaved)
                Flush();
            else
                CheckWritable();
        }
    }

    // A read-only folder is known before the first save, so the player hears of it at the start.
    private void CheckWritable()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            File.Delete(TempPath);
            new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
            File.Delete(TempPath);
            Recovered();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Failed(exception);
        }
    }

    private void Failed(Exception exception)
    {
        var first = SaveProblem == null;
        SaveProblem = $"'{Folder}' cannot be written: {exception.Message}";
        if (first)
            Log.Error(Tag + "Progress cannot be saved: {0} Playing on without saving; saving is tried again.", SaveProblem);
    }

    private void Recovered()
    {
        if (SaveProblem == null)
            return;
        SaveProblem = null;
        Log.Info(Tag + "Saving in '{0}' works again.", Folder);
    }

    // Whatever holds the temporary name (an interrupted save's leftover, a planted link) is unlinked, not opened,
    // and the file is created anew: opening an existing name would follow a link out of the data folder.
    private void WriteTemp()
    {
        File.Delete(TempPath);
        using var stream = new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        PreferenceFile.Write(stream, _map.Values);
        stream.Flush(flushToDisk: true);
    }

    // Every step is a rename over an existing name, so from the first backup on one is on disk at every moment.
    private void SwapInTemp()
    {
        if (Path.Exists(FilePath) && !_mainIsTrusted)
            MoveAside(FilePath);

        if (File.Exists(FilePath))
            RefreshBackup();
        File.Move(TempPath, FilePath, overwrite: true);
        DurableFiles.FlushFolder(Folder);
    }

    // The current file becomes the backup under a temporary name first: replacing the backup is then one rename.
    private void RefreshBackup()
    {
        // A folder at the backup's name would refuse the rename on every save.
        if (Directory.Exists(BackupPath))
            MoveAside(BackupPath);
        File.Delete(BackupTempPath);
        if (!DurableFiles.TryHardLink(FilePath, BackupTempPath))
            CopyToDisk(FilePath, BackupTempPath);
        File.Move(BackupTempPath, BackupPath, overwrite: true);
    }

    private static void CopyToDisk(string source, string target)
    {
        File.Copy(source, target, overwrite: true);
        using var stream = new FileStream(target, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        stream.Flush(flushToDisk: true);
    }

    private void Load()
    {
        var main = Read(FilePath, out var values);
        if (main == PreferenceFileState.Loaded)
        {
            _map = new PreferenceMap(values);
            return;
        }

        if (main == PreferenceFileState.Unreadable)
            _mainIsTrusted = TryMoveAside(FilePath);

        var backup = Read(BackupPath, out values);
        if (backup == PreferenceFileState.Loaded)
        {
            if (main == PreferenceFileState.Missing)
                Log.Error(Tag + "'{0}' is missing; loading the backup '{1}'.", FilePath, BackupPath);
            else
                Log.Error(Tag + "Loading the backup '{0}'.", BackupPath);
            _map = new PreferenceMap(values);
            return;
        }

        if (backup == PreferenceFileState.Unreadable)
            TryMoveAside(BackupPath);

        if (main != PreferenceFileState.Missing || backup != PreferenceFileState.Missing)
            Log.Error(Tag + "No readable preferences in '{0}'; starting empty.", FilePath);
    }

    private static PreferenceFileState Read(string path, out Dictionary<string, PreferenceValue> values)
    {
        values = [];
        if (Directory.Exists(path))
        {
            Log.Error(Tag + "'{0}' is a folder, not a preferences file", path);
            return PreferenceFileState.Unreadable;
        }

        if (!File.Exists(path))
            return PreferenceFileState.Missing;

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag + "Could not read '{0}': {1}", path, exception.Message);
            return PreferenceFileState.Unreadable;
        }

        if (PreferenceFile.TryRead(bytes, out values, out var problem))
            return PreferenceFileState.Loaded;

        Log.Error(Tag + "'{0}' is damaged ({1} bytes): {2}", path, bytes.Length, problem);
        return PreferenceFileState.Unreadable;
    }

    private static bool TryMoveAside(string path)
    {
        try
        {
            MoveAside(path);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag + "Could not move the damaged '{0}' aside: {1}", path, exception.Message);
            return false;
        }
    }

    // Damaged files, and folders in a file's place, are kept for inspection, never deleted.
    private static void MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var attempt = 1; Path.Exists(target); attempt++)
            target = $"{path}.corrupt-{stamp}-{attempt}";

        if (Directory.Exists(path))
            Directory.Move(path, target);
        else
            File.Move(path, target);
        Log.Error(Tag + "Kept the damaged '{0}' as '{1}'.", path, target);
    }
}
