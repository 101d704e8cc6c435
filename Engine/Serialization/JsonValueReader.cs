using System.Text.Json;

namespace Engine.Serialization;

/// <summary>Reads one value at the reader's current token.</summary>
public delegate T JsonValueReader<out T>(ref Utf8JsonReader reader, JsonSerializerOptions options);
