using Engine.Logging;

namespace Quillmoor.Services;

/// <summary>What happens to a stored JSON text that can no longer be read: it is set aside, never thrown at start-up.</summary>
internal static class StoredRecords
{
    public const string CorruptSuffix = ".corrupt";

    public static string CorruptKey(string key) => key + CorruptSuffix;

    public static void LogCorrupt(string key, Type recordType, Exception exception) =>
        Log.Error("Stored {0} under \"{1}\" is not readable and was kept under \"{2}\": {3}",
            recordType.Name, key, CorruptKey(key), exception.Message);
}
