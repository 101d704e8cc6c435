/*
 * Checks that GenericConverterFactory, given an open stored type and an open converter type,
 * supplies System.Text.Json with a converter closed over the type arguments of the value at hand.
 * The attribute on Pair leads the serializer to PairConverterFactory, and from there to a
 * PairConverter that stores the two values as a JSON array. AnyFactory passes arbitrary types to
 * the base constructor to test what it refuses.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Serialization;

namespace Engine.Tests.Serialization;

public sealed class GenericConverterFactoryTests
{
    [Fact]
    public void Each_closed_form_gets_the_converter_closed_over_its_type_arguments()
    {
        Assert.Equal("[\"A\",3]", JsonSerializer.Serialize(new Pair<string, int>("A", 3)));
        Assert.Equal(new Pair<int, bool>(7, true), JsonSerializer.Deserialize<Pair<int, bool>>("[7,true]"));
    }

    [Fact]
    public void Only_the_factory_s_own_generic_type_is_converted()
    {
        var factory = new PairConverterFactory();

        Assert.True(factory.CanConvert(typeof(Pair<string, int>)));
        // KeyValuePair also takes two type arguments, so this shows that the generic type itself
        // is matched and not just the number of arguments.
        Assert.False(factory.CanConvert(typeof(KeyValuePair<string, int>)));
        Assert.False(factory.CanConvert(typeof(string)));
    }

    /// <summary>
    /// Each case closes one of the two types and leaves the other open, so both constructor
    /// arguments are checked separately.
    /// </summary>
    [Theory]
    [InlineData(typeof(Pair<string, int>), typeof(PairConverter<,>))]
    [InlineData(typeof(Pair<,>), typeof(PairConverter<string, int>))]
    public void A_closed_type_is_refused(Type storedType, Type converterType)
    {
        Assert.Throws<ArgumentException>(() => new AnyFactory(storedType, converterType));
    }

    [JsonConverter(typeof(PairConverterFactory))]
    public sealed record Pair<TFirst, TSecond>(TFirst First, TSecond Second);

    private sealed class PairConverterFactory() : GenericConverterFactory(typeof(Pair<,>), typeof(PairConverter<,>));

    private sealed class AnyFactory(Type storedType, Type converterType) : GenericConverterFactory(storedType, converterType);

    private sealed class PairConverter<TFirst, TSecond> : JsonConverter<Pair<TFirst, TSecond>>
    {
        /// <summary>
        /// The serializer calls this with the reader on the opening bracket and expects it back on
        /// the closing one. Each nested Deserialize stops on the last token of its value, so one
        /// Read is needed before each element and one more to reach the end of the array.
        /// </summary>
        public override Pair<TFirst, TSecond> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            reader.Read();
            var first = JsonSerializer.Deserialize<TFirst>(ref reader, options)!;
            reader.Read();
            var second = JsonSerializer.Deserialize<TSecond>(ref reader, options)!;
            reader.Read();
            return new Pair<TFirst, TSecond>(first, second);
        }

        public override void Write(Utf8JsonWriter writer, Pair<TFirst, TSecond> value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            JsonSerializer.Serialize(writer, value.First, options);
            JsonSerializer.Serialize(writer, value.Second, options);
            writer.WriteEndArray();
        }
    }
}
