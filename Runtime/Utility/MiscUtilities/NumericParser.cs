using System.Globalization;

namespace Quillmoor.Utility;

/// <summary>Numbers typed by a person: white space and a sign allowed, anything out of range clamped to the type's limits.</summary>
public static class NumericParser
{
    public static bool TryParseIntClamped(string? input, out int value)
    {
        value = 0;
        if (string.IsNullOrWhiteSpace(input))
            return false;
        if (!long.TryParse(input, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
            return false;
        value = (int)Math.Clamp(parsed, int.MinValue, int.MaxValue);
        return true;
    }

    /// <summary>Also takes a decimal point and an exponent; an infinity becomes the float limit of its sign, NaN is refused.</summary>
    public static bool TryParseFloatClamped(string? input, out float value)
    {
        value = 0f;
        if (string.IsNullOrWhiteSpace(input))
            return false;
        if (!double.TryParse(input, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) || double.IsNaN(parsed))
            return false;
        value = (float)Math.Clamp(parsed, float.MinValue, float.MaxValue);
        return true;
    }
}
