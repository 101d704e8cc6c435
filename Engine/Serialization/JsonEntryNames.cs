namespace Engine.Serialization;

/// <summary>The names a stored entry array uses: the array's own, and its records' key and value fields.</summary>
public readonly record struct JsonEntryNames(string Entries, string Key, string Value);
