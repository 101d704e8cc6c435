using System.Text.Json;

namespace Engine.Serialization;

/// <summary>Writes one value where the writer stands.</summary>
public delegate void JsonValueWriter<in T>(Utf8JsonWriter writer, T value, JsonSerializerOptions options);
