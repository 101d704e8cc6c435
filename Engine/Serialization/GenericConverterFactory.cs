using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Serialization;

/// <summary>
/// A converter factory for one generic type: each closed form of <c>storedType</c> gets the converter made by closing
/// <c>converterType</c> over the same type arguments.
/// </summary>
public abstract class GenericConverterFactory : JsonConverterFactory
{
    private readonly Type _storedType;
    private readonly Type _converterType;

    protected GenericConverterFactory(Type storedType, Type converterType)
    {
        ArgumentNullException.ThrowIfNull(storedType);
        ArgumentNullException.ThrowIfNull(converterType);
        if (!storedType.IsGenericTypeDefinition || !converterType.IsGenericTypeDefinition)
            throw new ArgumentException("Both types must be open generic types");
        _storedType = storedType;
        _converterType = converterType;
    }

    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == _storedType;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(_converterType.MakeGenericType(typeToConvert.GetGenericArguments()))!;
}
