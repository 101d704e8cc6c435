using System.Text.Json;

namespace Quillmoor.Utility;

/// <summary>
/// Writes and reads a value "by reference": with its concrete class beside its fields, so it loads again as the
/// same class. The classes a value may have are the closed list that its declared type names with
/// <see cref="System.Text.Json.Serialization.JsonDerivedTypeAttribute"/> (or that the options' resolver adds); a stored
/// tag outside that list fails the load, so stored text can never choose what gets created.
/// </summary>
internal static class StoredReference
{
    public static void Write<TValue>(Utf8JsonWriter writer, TValue value, JsonSerializerOptions options)
    {
        if (value is not null && value.GetType() != typeof(TValue) && options.GetTypeInfo(typeof(TValue)).PolymorphismOptions == null)
        {
            throw new NotSupportedException(
                $"A {value.GetType().FullName} cannot be stored as {typeof(TValue).FullName}: list the allowed classes on {typeof(TValue).Name} with [JsonDerivedType].");
        }

        JsonSerializer.Serialize(writer, value, options);
    }

    public static TValue Read<TValue>(ref Utf8JsonReader reader, JsonSerializerOptions options) =>
        JsonSerializer.Deserialize<TValue>(ref reader, options)!;
}
