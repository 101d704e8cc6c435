/*
 * Turns a preference dictionary into JSON and back. Write streams the entries out one at a time,
 * while TryRead parses the whole byte array first and then converts each entry through
 * TryReadValue. Both directions must agree on the member names, the one-letter type tags and the
 * three words for non-finite floats, so a change on one side needs its match on the other. No
 * state is kept between calls.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The on-disk form of the preferences: a JSON object of key to {"t": "i"|"f"|"s", "v": value}.
/// Non-finite floats are written as the strings "NaN", "Infinity" and "-Infinity", since JSON numbers cannot hold them.
/// Reading is strict: any entry that does not fit makes the whole file unreadable, so a damaged file is never half-loaded.
/// </summary>
internal static class PreferenceFile
{
    private const string TypeMember = "t";
    private const string ValueMember = "v";

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static void Write(Stream stream, IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var writer = new Utf8JsonWriter(stream);
        writer.WriteStartObject();
        // Ordinal key order gives the same output for the same contents, whatever order the
        // dictionary enumerates in.
        foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            writer.WriteStartObject(key);
            WriteValue(writer, value);
            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        // Pushes the buffered JSON into the stream, which stays open because disposing the writer
        // does not close it.
        writer.Flush();
    }

    /// <summary>Parses a whole file; on failure <paramref name="problem"/> says why.</summary>
    public static bool TryRead(byte[] bytes, out Dictionary<string, PreferenceValue> values, out string problem)
    {
        // On a false result this can still hold the entries read ahead of the bad one, so use it
        // only when the result is true.
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(WithoutByteOrderMark(bytes));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not a JSON object";
                return false;
            }

            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (!TryReadValue(entry.Value, out var value))
                {
                    problem = $"the entry \"{entry.Name}\" is not a typed value";
                    return false;
                }

                // With a repeated key the last entry wins; Add would throw an ArgumentException,
                // which the catch below does not take.
                values[entry.Name] = value;
            }
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            // InvalidOperationException is included because reading a name or string with a broken
            // surrogate escape throws it, even though the document parsed.
            problem = exception.Message;
            return false;
        }

        problem = "";
        return true;
    }

    // Editors that save UTF-8 with a byte order mark must not make the whole store look damaged.
    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith(ByteOrderMark) ? bytes.AsMemory(ByteOrderMark.Length) : bytes;

    private static void WriteValue(Utf8JsonWriter writer, PreferenceValue value)
    {
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                writer.WriteString(TypeMember, "i");
                writer.WriteNumber(ValueMember, value.Int);
                break;
            case PreferenceKind.Float:
                writer.WriteString(TypeMember, "f");
                if (float.IsFinite(value.Float))
                    writer.WriteNumber(ValueMember, value.Float);
                else
                    writer.WriteString(ValueMember, value.Float.ToString(CultureInfo.InvariantCulture));
                break;
            case PreferenceKind.String:
                writer.WriteString(TypeMember, "s");
                writer.WriteString(ValueMember, value.Text);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(value), value.Kind, "Unknown preference kind.");
        }
    }

    private static bool TryReadValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        // The kind test must come first, since TryGetProperty throws on anything but an object.
        // Extra members are ignored.
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty(TypeMember, out var type)
            || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty(ValueMember, out var stored))
            return false;

        switch (type.GetString())
        {
            // A number that is no 32-bit integer, such as 1.5 or 3000000000, fails this guard and
            // ends in the default case.
            case "i" when stored.ValueKind == JsonValueKind.Number && stored.TryGetInt32(out var number):
                value = PreferenceValue.Of(number);
                return true;
            case "f" when TryReadFloat(stored, out var real):
                value = PreferenceValue.Of(real);
                return true;
            case "s" when stored.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(stored.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static bool TryReadFloat(JsonElement stored, out float value)
    {
        // A number too large for a float, such as 1e39, can parse to infinity, so the finite check
        // rejects it.
        if (stored.ValueKind == JsonValueKind.Number)
            return stored.TryGetSingle(out value) && float.IsFinite(value);

        // Zero stands for "not one of the three words": being finite, it makes the return below
        // false. So "NaN" gives NaN and true, while "1.5" as a string gives 0 and false.
        value = stored.ValueKind != JsonValueKind.String ? 0f : stored.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(value);
    }
}
