/*
 * Reads a JSON string into a colour through Color.FromHex, and writes one by rounding each channel
 * to a byte printed as two hex digits.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Rendering;

namespace Tarnveld.Configs;

/// <summary>Reads and writes a colour as "#RRGGBB" or "#RRGGBBAA", the way designers write colours in config files.</summary>
public sealed class HexColorConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"A colour must be a \"#RRGGBB\" string, not {reader.TokenType}.");
        try
        {
            return Color.FromHex(reader.GetString()!);
        }
        catch (FormatException exception)
        {
            // Rethrown as a JsonException so that a malformed colour reaches handlers of JSON
            // errors, such as the one in ConfigProviderSettings.LoadConfig.
            throw new JsonException(exception.Message, exception);
        }
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue(ToHex(value));

    private static string ToHex(Color color)
    {
        var rgb = $"#{ToByte(color.R):X2}{ToByte(color.G):X2}{ToByte(color.B):X2}";
        var alpha = ToByte(color.A);
        // Full opacity is left out: opaque red gives "#FF0000", at alpha 0.5 "#FF000080".
        return alpha == 255 ? rgb : rgb + alpha.ToString("X2");
    }

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest; the clamp caps 1.0, which reaches
    /// 255.5, at 255.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp(value * 255f + 0.5f, 0f, 255f);
}
