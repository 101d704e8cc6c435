using System.Globalization;

namespace Sdks.Firebase;

/// <summary>
/// One remote value. Every value travels as text; the typed views read it in the invariant culture and give
/// 0 or false for a text that is not of their kind, so a bad value never throws at its reader.
/// </summary>
public readonly struct ConfigValue
{
    public ConfigValue(string text) => StringValue = text ?? "";

    public string StringValue { get; }

    public double DoubleValue =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0d;

    public long LongValue
    {
        get
        {
            if (long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                return value;
            // A whole number written with a fraction part ("3.0") is still that number.
            return double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
                && number >= long.MinValue && number <= long.MaxValue
                ? (long)number
                : 0L;
        }
    }

    public bool BooleanValue =>
        StringValue.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on";

    public override string ToString() => StringValue;
}
