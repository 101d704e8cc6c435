using System.Collections;
using System.Text.Json.Nodes;

namespace Quillmoor.Services.Analytics;

/// <summary>
/// Turns parameter values into JSON the same on every machine: numbers carry no culture, and a float is written
/// with the seven digits a float holds, so 0.3f × 100 reads 30 rather than 30.000002 and 0.3f reads 0.3
/// rather than 0.30000001192092896.
/// </summary>
public static class AnalyticsJson
{
    public static JsonNode? ToNode(object? value) => value switch
    {
        null => null,
        JsonNode node => node.DeepClone(),
        string text => JsonValue.Create(text),
        bool flag => JsonValue.Create(flag),
        int number => JsonValue.Create(number),
        long number => JsonValue.Create(number),
        float number => float.IsFinite(number) ? JsonValue.Create(Trim((decimal)number)) : null,
        double number => double.IsFinite(number) ? JsonValue.Create(number) : null,
        decimal number => JsonValue.Create(Trim(number)),
        IDictionary map => ToObject(map),
        Enum name => JsonValue.Create(name.ToString()),
        IEnumerable items => ToArray(items),
        _ => JsonValue.Create(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)),
    };

    /// <summary>The price in millionths of its unit, computed on decimals so no binary rounding creeps in.</summary>
    public static long ToMicros(decimal price) => (long)decimal.Round(price * 1_000_000m);

    private static JsonObject ToObject(IDictionary map)
    {
        var result = new JsonObject();
        foreach (DictionaryEntry entry in map)
            result[Convert.ToString(entry.Key, System.Globalization.CultureInfo.InvariantCulture) ?? ""] = ToNode(entry.Value);
        return result;
    }

    private static JsonArray ToArray(IEnumerable items)
    {
        var result = new JsonArray();
        foreach (var item in items)
            result.Add(ToNode(item));
        return result;
    }

    // 30.0m and 30m are the same number; the shorter text is the one a reader expects.
    private static decimal Trim(decimal value) => value / 1.0000000000000000000000000000m;
}
