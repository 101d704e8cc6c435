using System.Text.Json;

namespace Engine.Serialization;

/// <summary>Reads the value of the named field into the target; false when the field is not one it knows.</summary>
public delegate bool JsonFieldReader<in TTarget>(ref Utf8JsonReader reader, string name, TTarget target, JsonSerializerOptions options);
